/*
 * Runs the shared store contract on PostgreSQL, with a new schema for each case.
 */
using BubbleBarter.Server.Storage;
using Npgsql;

namespace BubbleBarter.Server.Tests.Storage;

public sealed class PostgresServerStoreTests : ServerStoreContract
{
    private PostgresTestDatabase? _database;

    public override async Task InitializeAsync()
    {
        // Must come before the base call, which opens the store through OpenAsync and so needs the
        // connection string.
        _database = await PostgresTestDatabase.CreateAsync();
        await base.InitializeAsync();
    }

    protected override async Task<IServerStore> OpenAsync() => await PostgresServerStore.OpenAsync(_database!.ConnectionString, default);

    protected override async Task ExecuteSqlAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(_database!.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    public override async Task DisposeAsync()
    {
        // Stores close before their schema is dropped. The field is still null if creating the
        // database threw or skipped.
        await base.DisposeAsync();
        if (_database is not null) await _database.DisposeAsync();
    }
}
