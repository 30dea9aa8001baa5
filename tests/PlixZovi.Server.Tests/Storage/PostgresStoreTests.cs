/*
 * Runs the shared StoreSuite against PostgreSQL and adds what matters only there: several servers
 * on one database, and submits committed in batches. CreateAsync makes a schema for the test and
 * keeps its connection string, through which Reopen, ExecuteAsync and DeleteAsync all reach the
 * same data. Tests open a second store with Reopen to play the other server.
 */
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Tests.Storage;

public sealed class PostgresStoreTests : StoreSuite
{
    /// <summary>
    /// Set by CreateAsync, which therefore has to run before the other overrides; InitializeAsync
    /// of the suite sees to that.
    /// </summary>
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
        // This read lets the first store keep a list without c, which is what the wait below has
        // to outlast.
        Assert.Equal(["a"], (await TopAsync()).Select(entry => entry.Name));

        await using SqlStore other = Reopen();
        await other.SubmitAsync(new Submission(Today, "c", "c", "KR", "10.0.0.9", new TimeNumber(10000), Now()));
        // The first store is not told of the other's submit, so its list may stay old for
        // TopCache.Lifetime. The extra 100 ms keeps the test off the exact edge.
        await Task.Delay(TopCache.Lifetime + TimeSpan.FromMilliseconds(100));
        Assert.Equal(["c", "a"], (await TopAsync()).Select(entry => entry.Name));
        Assert.Equal(new Standing(2, 20000, 2), await Store.StandingAsync(Today, "a", CancellationToken.None));
    }

    [Fact]
    public async Task TwoServersTakingTheSamePlayersAtOnceKeepEachBestAndCountItOnce()
    {
        // Each player's times differ, so his best is known whatever order the two servers commit
        // in; times from a few values, so that players tie and the earlier one must lead.
        var random = new Random(41);
        var sent = new List<(string Player, int Time, DateTimeOffset At)>();
        var taken = new HashSet<(string, int)>();
        while (sent.Count < 800)
        {
            string player = $"p{random.Next(100):000}";
            // Only 2 * 4 * 3 = 24 times are possible, from 10000 to 20302, so 100 players tie
            // often. The 2400 possible pairs leave ample room for the 800 wanted.
            int time = 10000 + random.Next(2) * 10000 + random.Next(4) * 100 + random.Next(3);
            if (taken.Add((player, time)))
            {
                sent.Add((player, time, Now()));
            }
        }
        await using SqlStore other = Reopen();
        await other.InitializeAsync(CancellationToken.None);
        // Submits alternate between the two stores, so one player's results usually arrive through
        // both.
        SubmitOutcome[] outcomes = await Task.WhenAll(sent.Select((s, i) => (i % 2 == 0 ? Store : other)
            .SubmitAsync(new Submission(Today, s.Player, s.Player, "KR", "10.0.0.1", new TimeNumber(s.Time), s.At))));

        var best = sent.GroupBy(s => s.Player).Select(group => group.MinBy(s => s.Time)).ToList();
        // One FirstResult per player over both servers: had each server counted a player as new,
        // this number would be too high and so would RankedPlayers.
        Assert.Equal(best.Count, outcomes.Count(outcome => outcome.FirstResult));
        List<string> expected = [.. best.OrderBy(s => s.Time).ThenBy(s => s.At).Select(s => s.Player)];
        foreach (SqlStore server in new[] { Store, other })
        {
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.Equal(new Standing(i + 1, best.Single(s => s.Player == expected[i]).Time, expected.Count),
                    await server.StandingAsync(Today, expected[i], CancellationToken.None));
            }
        }
        // There are at most 100 players, so the list of 100 holds them all and can be compared
        // whole.
        Assert.Equal(expected, (await TopAsync()).Select(entry => entry.Name));
    }

    [Fact]
    public async Task ASaveAnswersWithTheStandingAfterItsOwnCommit()
    {
        // Takes its moment when called, so in the steps below a later submit loses a tie: a
        // reaches 15000 after b and stands second, then c reaches it and stands third.
        Submission Sent(string player, int time) => new(Today, player, player, "KR", "10.0.0.1", new TimeNumber(time), Now());

        // One at a time: each batch holds one submit, and what it answers is the full sort's.
        (string Player, int Time, Standing Expected)[] steps =
        [
            ("a", 20000, new Standing(1, 20000, 1)),
            ("b", 15000, new Standing(1, 15000, 2)),
            ("a", 30000, new Standing(2, 20000, 2)),
            ("a", 15000, new Standing(2, 15000, 2)),
            ("c", 15000, new Standing(3, 15000, 3)),
            ("c", 10000, new Standing(1, 10000, 3)),
        ];
        foreach ((string player, int time, Standing expected) in steps)
        {
            Assert.Equal(expected, (await Store.SubmitAndRankAsync(Sent(player, time))).Standing);
        }

        // Many at once, none changing a best, a player twice among them: batches of several,
        // each answer matched to its own submit.
        for (int i = 0; i < 30; i++)
        {
            await SubmitAsync($"p{i:00}", 20000 + 10 * i);
        }
        (SubmitOutcome Outcome, Standing Standing)[] saved = await Task.WhenAll(
            Enumerable.Range(0, 60).Select(i => Store.SubmitAndRankAsync(Sent($"p{i % 30:00}", 40000 + i))));
        for (int i = 0; i < saved.Length; i++)
        {
            // The times sent are 40000 and up while the bests are 20290 at most, so nothing
            // improves.
            Assert.False(saved[i].Outcome.Improved);
            // The players c, a and b lead with 10000, 15000 and 15000, so p00 is fourth of 33. For
            // i = 59 the player is p29, with best 20290 and rank 33.
            Assert.Equal(new Standing(4 + i % 30, 20000 + 10 * (i % 30), 33), saved[i].Standing);
        }
    }

    [Fact]
    public async Task ASubmitTheDatabaseRefusesFailsAloneAmongOthersSentWithIt()
    {
        // PostgreSQL text holds no NUL; the routes refuse such a name before it gets here.
        Task<SubmitOutcome>[] submits = [.. Enumerable.Range(0, 40).Select(i => SubmitAsync($"p{i}", 20000 + i, i == 20 ? "bad\0name" : null))];
        // All forty submits were started before this wait, so the bad one can share a batch with
        // good ones.
        await Assert.ThrowsAnyAsync<Exception>(() => submits[20]);
        foreach (Task<SubmitOutcome> submit in submits.Where((_, i) => i != 20))
        {
            Assert.True((await submit).FirstResult);
        }
        // Without p20 there are 39 players, and p39 has the slowest time, so it ranks last.
        Assert.Equal(new Standing(39, 20039, 39), await Store.StandingAsync(Today, "p39", CancellationToken.None));
    }

    protected override async Task DeleteAsync()
    {
        // The suite calls this after disposing its store; without a connection string there is no
        // schema to drop.
        if (_connectionString is not null)
        {
            await TestPostgres.DropSchemaAsync(_connectionString);
        }
    }
}
