/*
 * Runs the shared store contract on a SQLite file in a temporary folder, and adds a case for the
 * one-server-per-folder rule.
 */
using BubbleBarter.Server.Storage;
using Microsoft.Data.Sqlite;

namespace BubbleBarter.Server.Tests.Storage;

public sealed class SqliteServerStoreTests : ServerStoreContract
{
    private readonly TempFolder _folder = new();

    protected override async Task<IServerStore> OpenAsync() => await SqliteServerStore.OpenAsync(_folder.Path, durable: true, default);

    protected override async Task ExecuteSqlAsync(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left on it.
        await using var connection = new SqliteConnection("Data Source=" + Path.Combine(_folder.Path, SqliteServerStore.FileName) + ";Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    [Fact]
    public async Task A_second_server_on_the_same_folder_is_refused_until_the_first_closes()
    {
        // InitializeAsync has already opened Store on this folder, so this is the second open.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(OpenAsync);
        Assert.StartsWith("another server is using", refused.Message);

        await Store.DisposeAsync();
        await using var next = await OpenAsync();
    }

    public override async Task DisposeAsync()
    {
        // Stores close first, as an open database file can keep the folder from being deleted.
        await base.DisposeAsync();
        _folder.Dispose();
    }
}
