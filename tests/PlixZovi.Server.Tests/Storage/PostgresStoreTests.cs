using PlixZovi.Server.Rules;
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

    [Fact]
    public async Task AnotherServersNewLeaderShowsWithinASecond()
    {
        await SubmitAsync("a", 20000);
        Assert.Equal(["a"], (await TopAsync()).Select(entry => entry.Name));

        await using SqlStore other = Reopen();
        await other.SubmitAsync(new Submission(Today, "c", "c", "KR", "10.0.0.9", new TimeNumber(10000), Now()));
        await Task.Delay(TopCache.Lifetime + TimeSpan.FromMilliseconds(100));
        Assert.Equal(["c", "a"], (await TopAsync()).Select(entry => entry.Name));
        Assert.Equal(new Standing(2, 20000, 2), await Store.StandingAsync(Today, "a", CancellationToken.None));
    }

    protected override async Task DeleteAsync()
    {
        if (_connectionString is not null)
        {
            await TestPostgres.DropSchemaAsync(_connectionString);
        }
    }
}
