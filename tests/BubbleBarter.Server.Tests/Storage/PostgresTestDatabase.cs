using Npgsql;

namespace BubbleBarter.Server.Tests.Storage;

/// <summary>
/// A schema of its own in the PostgreSQL database named by <see cref="Variable"/>, dropped on
/// dispose. Without the variable every PostgreSQL case is skipped, with the reason.
/// </summary>
public sealed class PostgresTestDatabase : IAsyncDisposable
{
    public const string Variable = "BUBBLEBARTER_TEST_POSTGRES";

    private readonly string _adminConnectionString;
    private readonly string _schema = "test_" + Guid.NewGuid().ToString("N");

    private PostgresTestDatabase(string connectionString)
    {
        _adminConnectionString = connectionString;
        ConnectionString = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = _schema }.ToString();
    }

    /// <summary>Connects to this schema only.</summary>
    public string ConnectionString { get; }

    public static async Task<PostgresTestDatabase> CreateAsync()
    {
        var connectionString = Environment.GetEnvironmentVariable(Variable);
        Skip.If(string.IsNullOrEmpty(connectionString),
            $"PostgreSQL cases need {Variable} (a connection string); .ci/run starts a throwaway cluster and sets it");
        var database = new PostgresTestDatabase(connectionString!);
        await database.ExecuteAsync($"CREATE SCHEMA {database._schema}");
        return database;
    }

    public async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(_adminConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync() => await ExecuteAsync($"DROP SCHEMA {_schema} CASCADE");
}
