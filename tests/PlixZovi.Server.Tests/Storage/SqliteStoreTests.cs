using Microsoft.Data.Sqlite;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Tests.Storage;

public sealed class SqliteStoreTests : StoreSuite
{
    private readonly TemporaryFolder _folder = new();

    private string File => _folder.File("server.db");

    protected override Task<SqlStore> CreateAsync() => Task.FromResult(Reopen());

    protected override SqlStore Reopen() => StoreFactory.Open(File);

    protected override async Task ExecuteAsync(string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={File}");
        await connection.OpenAsync();
        await using var command = new SqliteCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    protected override Task DeleteAsync()
    {
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
        return Task.CompletedTask;
    }
}
