using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Tests.Storage;

public sealed class PostgresStoreTests : StoreSuite
{
    private string? _connectionString;

    protected override async Task<SqlStore> CreateAsync()
    {
        _connectionString = await TestPostgres.CreateSchemaAsync();
        return Reopen();
    }

    protected override SqlStore Reopen() => StoreFactory.Open(_connectionString);

    protected override Task ExecuteAsync(string sql) => TestPostgres.ExecuteAsync(_connectionString!, sql);

    protected override async Task DeleteAsync()
    {
        if (_connectionString is not null)
        {
            await TestPostgres.DropSchemaAsync(_connectionString);
        }
    }
}
