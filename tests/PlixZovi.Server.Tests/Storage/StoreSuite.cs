/*
 * Holds the tests that each kind of store must pass: ranking, naming, saved maps, reopening and
 * schema versions. A subclass supplies the database through CreateAsync, Reopen, ExecuteAsync and
 * DeleteAsync. xUnit makes a new instance for each test and calls InitializeAsync before it and
 * DisposeAsync after it. The tests work on Store, and those that reopen the database put the new
 * store there. Expected ranks are worked out in memory by sorting on best time and then on the
 * moment it was reached, using the distinct moments that Now hands out.
 */
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Tests.Storage;

/// <summary>What every store must do, run against SQLite and against PostgreSQL. Each test starts on an empty database.</summary>
public abstract class StoreSuite : IAsyncLifetime
{
    /// <summary>
    /// Fixed rather than taken from the clock, so runs do not depend on the date; the moments from
    /// Now start at 10:00 UTC on this same day.
    /// </summary>
    protected static readonly Period Today = new(new DateOnly(2026, 3, 1).DayNumber);

    /// <summary>
    /// Advanced by Now through Interlocked, because some tests submit from several tasks at once.
    /// </summary>
    private long _nowTicks = new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero).UtcTicks;

    /// <summary>
    /// Can be set because tests replace it after Reopen. DisposeAsync closes whichever store is
    /// here last, so a replaced one must be disposed by the test.
    /// </summary>
    protected SqlStore Store { get; set; } = null!;

    /// <summary>A store on a new empty database.</summary>
    protected abstract Task<SqlStore> CreateAsync();

    /// <summary>A second store on the same database.</summary>
    protected abstract SqlStore Reopen();

    /// <summary>
    /// Runs SQL straight on the test's database, past the store, to bring about states that the
    /// store would not write itself.
    /// </summary>
    protected abstract Task ExecuteAsync(string sql);

    /// <summary>
    /// Called once Store is disposed, so the database is no longer in use by it.
    /// </summary>
    protected abstract Task DeleteAsync();

    public async Task InitializeAsync()
    {
        Store = await CreateAsync();
        await Store.InitializeAsync(CancellationToken.None);
    }

    public async Task DisposeAsync()
    {
        await Store.DisposeAsync();
        await DeleteAsync();
    }

    [Fact]
    public async Task RanksTheBestTimeFirstAndTheEarlierOfTwoEqualTimes()
    {
        await SubmitAsync("a", 13000);
        await SubmitAsync("b", 12345);
        await SubmitAsync("c", 12345);
        await SubmitAsync("d", 20000);
        // Equal times sent again reach nothing new: the earlier submission keeps its place.
        Assert.False((await SubmitAsync("c", 12345)).Improved);
        Assert.False((await SubmitAsync("b", 12345)).Improved);

        Assert.Equal(["b", "c", "a", "d"], (await TopAsync()).Select(entry => entry.Name));
        foreach ((string player, long rank) in new[] { ("b", 1L), ("c", 2L), ("a", 3L), ("d", 4L) })
        {
            Standing standing = await StandingAsync(player);
            Assert.Equal(rank, standing.Rank);
            Assert.Equal(4, standing.RankedPlayers);
        }
        // A player without a result gets rank 0 and best 0, but still the number of ranked
        // players.
        Assert.Equal(new Standing(0, 0, 4), await StandingAsync("nobody"));
    }

    [Fact]
    public async Task AWorseTimeNeverReplacesABetterOne()
    {
        Assert.Equal(new SubmitOutcome(FirstResult: true, Improved: true, NameKept: false), await SubmitAsync("a", 12345));
        await SubmitAsync("b", 12500);

        Assert.Equal(new SubmitOutcome(FirstResult: false, Improved: false, NameKept: false), await SubmitAsync("a", 13000));
        Assert.Equal(new Standing(1, 12345, 2), await StandingAsync("a"));

        Assert.True((await SubmitAsync("b", 12000)).Improved);
        // Only an improvement moves anyone: 12000 takes b past 12345, and a drops to second while
        // the count stays at 2.
        Assert.Equal(new Standing(1, 12000, 2), await StandingAsync("b"));
        Assert.Equal(new Standing(2, 12345, 2), await StandingAsync("a"));
    }

    [Fact]
    public async Task RanksAgreeWithAFullSortAfterManyRandomSubmits()
    {
        // Times gathered on bucket edges so that minutes, seconds and hundredths all tie and cross.
        int[] times = [500, 599, 600, 5999, 9999, 10000, 10001, 15900, 15999, 19999, 20000, 123456, 995999];
        var random = new Random(17);
        var best = new Dictionary<string, (int Time, int Order)>();
        for (int order = 0; order < 500; order++)
        {
            string player = $"p{random.Next(150):000}";
            // About one time in three comes from the edge list; the others lie between 500 and
            // 26499. With 150 players and 500 submits, most players come up several times.
            int time = random.Next(3) == 0 ? times[random.Next(times.Length)] : 500 + random.Next(3) * 10000 + random.Next(60) * 100 + random.Next(100);
            await SubmitAsync(player, time);
            // Strictly less, as in the store: repeating a best time must not move its order, or
            // the player would lose a tie he had won.
            if (!best.TryGetValue(player, out (int Time, int Order) known) || time < known.Time)
            {
                best[player] = (time, order);
            }
        }

        List<string> expected = [.. best.OrderBy(entry => entry.Value.Time).ThenBy(entry => entry.Value.Order).Select(entry => entry.Key)];
        async Task AssertRanksAsync()
        {
            // The list stops at 100 players, while the loop below checks the rank of every player,
            // also those beyond it.
            Assert.Equal(expected.Take(100), (await TopAsync()).Select(entry => entry.Name));
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.Equal(new Standing(i + 1, best[expected[i]].Time, expected.Count), await StandingAsync(expected[i]));
            }
        }
        await AssertRanksAsync();

        // Counted afresh from the stored results by a new store.
        await Store.DisposeAsync();
        // The old store is disposed first, since SQLite refuses a second one on the same file.
        Store = Reopen();
        await Store.InitializeAsync(CancellationToken.None);
        await AssertRanksAsync();
    }

    [Fact]
    public async Task RanksAgreeWithAFullSortAfterManySubmitsAtOnce()
    {
        // Sent together, so they are committed in batches: a player may better his own time
        // twice in one batch, and bucket counts rise and fall within it. Each player's times
        // differ, so his best is known whatever order the batch takes them in.
        var random = new Random(23);
        var sent = new List<(string Player, int Time, DateTimeOffset At)>();
        var taken = new HashSet<(string, int)>();
        while (sent.Count < 600)
        {
            string player = $"p{random.Next(120):000}";
            int time = 500 + random.Next(3) * 10000 + random.Next(60) * 100 + random.Next(100);
            if (taken.Add((player, time)))
            {
                // The moment is fixed here, before anything is sent, so ties are settled by it and
                // not by the order of commits.
                sent.Add((player, time, Now()));
            }
        }
        await Task.WhenAll(sent.Select(s => Store.SubmitAsync(new Submission(Today, s.Player, s.Player, "KR", "10.0.0.1", new TimeNumber(s.Time), s.At))));

        // No player has the same time twice, so the minimum is a single entry and its moment is
        // certain.
        var best = sent.GroupBy(s => s.Player).Select(group => group.MinBy(s => s.Time)).ToList();
        List<string> expected = [.. best.OrderBy(s => s.Time).ThenBy(s => s.At).Select(s => s.Player)];
        Assert.Equal(expected.Take(100), (await TopAsync()).Select(entry => entry.Name));
        for (int i = 0; i < expected.Count; i++)
        {
            // Each rank is compared with the position in the full sort: the first entry has rank
            // 1, and all of them report the same number of players.
            Assert.Equal(new Standing(i + 1, best.Single(s => s.Player == expected[i]).Time, expected.Count), await StandingAsync(expected[i]));
        }
    }

    [Fact]
    public async Task ARankReadDuringSubmitsAgreesWithTheBestItReports()
    {
        // Forty others from 1:00.00 to 2:37.50, then one player bettering his time while it is read.
        int[] others = [.. Enumerable.Range(0, 40).Select(i => 6000 + i * 250).Select(TimeOf)];
        foreach ((int time, int i) in others.Select((time, i) => (time, i)))
        {
            await SubmitAsync($"o{i}", time);
        }
        // From 2:06.00 down to 0:54.40, a little better each time, passing and tying the others.
        int[] mine = [.. Enumerable.Range(0, 180).Select(n => 12600 - n * 40).Select(TimeOf)];
        // Runs beside the readers below, so that reads fall between and during its submits.
        Task improving = Task.Run(async () =>
        {
            foreach (int time in mine)
            {
                await SubmitAsync("x", time);
            }
        });
        Task[] readers = [.. Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
        {
            // IsCompleted also turns true when the submits fail, so the readers end and WhenAll
            // reports the failure instead of hanging.
            while (!improving.IsCompleted)
            {
                Standing standing = await StandingAsync("x");
                // Until the first submit of x is in, a read finds no result and there is nothing
                // to compare.
                if (standing.HasResult)
                {
                    // The others all reached their times first, so they lead on a tie.
                    Assert.Equal(1 + others.Count(time => time <= standing.Best), standing.Rank);
                    Assert.Equal(others.Length + 1, standing.RankedPlayers);
                }
            }
        }))];
        await Task.WhenAll([improving, .. readers]);
        // The last time, 0:54.40, beats the fastest other at 1:00.00, so x ends first of 41.
        Assert.Equal(new Standing(1, mine[^1], others.Length + 1), await StandingAsync("x"));
    }

    [Fact]
    public async Task EachPeriodRanksApart()
    {
        await SubmitAsync("a", 12345);
        await SubmitAsync("b", 11111, period: Today);
        await SubmitAsync("b", 22222, period: new Period(Today.Day + 1));

        Assert.Equal(new Standing(2, 12345, 2), await StandingAsync("a"));
        Assert.Equal(new Standing(1, 22222, 1), await Store.StandingAsync(new Period(Today.Day + 1), "b", CancellationToken.None));
        // A result of today must not leak into tomorrow: a has none there, yet b is counted.
        Assert.Equal(new Standing(0, 0, 1), await Store.StandingAsync(new Period(Today.Day + 1), "a", CancellationToken.None));
    }

    [Fact]
    public async Task OnlyTheFirstAddressOfAPeriodNamesAPlayer()
    {
        await SubmitAsync("a", 20000, "Ann", "10.0.0.1");
        // The time counts but the name does not, because the request comes from another address
        // than the one that first named this player.
        SubmitOutcome taken = await SubmitAsync("a", 15000, "Mallory", "10.0.0.2");
        Assert.True(taken.NameKept);
        Assert.True(taken.Improved); // the same id from a new network still plays
        Assert.Equal(["Ann"], (await TopAsync()).Select(entry => entry.Name));

        // A worse time from the first address still renames the player. The best stays 15000,
        // although it was sent from the other address.
        Assert.False((await SubmitAsync("a", 16000, "Anna", "10.0.0.1")).NameKept);
        Assert.Equal(new RankEntry("Anna", "KR", 15000), Assert.Single(await TopAsync()));

        // The claim on a name lasts one period, so tomorrow the second address comes first and may
        // choose it.
        await SubmitAsync("a", 30000, "Mallory", "10.0.0.2", new Period(Today.Day + 1));
        Assert.Equal("Mallory", Assert.Single(await Store.TopAsync(new Period(Today.Day + 1), 100, CancellationToken.None)).Name);
    }

    [Fact]
    public async Task ATopListShowsTheNewLeaderAtOnce()
    {
        await SubmitAsync("a", 20000);
        // Reading before the second submit gives the store a list to keep; its own submit must
        // replace that list with no wait.
        Assert.Equal(["a"], (await TopAsync()).Select(entry => entry.Name));
        await SubmitAsync("b", 15000);
        Assert.Equal(["b", "a"], (await TopAsync()).Select(entry => entry.Name));
    }

    [Fact]
    public async Task ConcurrentSubmitsOfOnePlayerKeepTheBestAndCountItOnce()
    {
        SubmitOutcome[] outcomes = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => SubmitAsync("a", 20000 - i * 7)));
        await Task.WhenAll(Enumerable.Range(0, 60).Select(i => SubmitAsync($"other{i}", 30000 + i)));

        Assert.Single(outcomes, outcome => outcome.FirstResult);
        // The best of the forty is 20000 - 39 * 7 = 19727. Counting a player once makes 1 + 60 =
        // 61.
        Assert.Equal(new Standing(1, 20000 - 39 * 7, 61), await StandingAsync("a"));
        Assert.Equal(new Standing(61, 30059, 61), await StandingAsync("other59"));
    }

    [Fact]
    public async Task FindsMapsByCaseInsensitiveSubstringNewestFirst()
    {
        string[] names = ["Desert Maze", "desert rose", "ÉCOLE", "100%_done", "50_50", "a!b", "Robert'); DROP TABLE maps;--"];
        var ids = new Dictionary<string, int>();
        // Saved one after another, so newest first is exactly the reverse of this array.
        foreach (string name in names)
        {
            ids[name] = await Store.SaveMapAsync(name, $"data of {name}", Now());
        }

        async Task<string[]> Find(string text, int count = 100) =>
            [.. (await Store.FindMapsAsync(text, count, CancellationToken.None)).Select(map => map.Name)];

        Assert.Equal(["desert rose", "Desert Maze"], await Find("DESERT"));
        Assert.Equal(["ÉCOLE"], await Find("école"));
        Assert.Equal(["100%_done"], await Find("%"));
        Assert.Equal(["50_50", "100%_done"], await Find("_"));
        Assert.Equal(["a!b"], await Find("!"));
        Assert.Equal(["Robert'); DROP TABLE maps;--"], await Find("'); drop"));
        // As a wildcard the percent sign would match "desert rose"; finding nothing shows that it
        // is taken literally.
        Assert.Empty(await Find("desert%rose"));
        Assert.Equal(names.Reverse(), await Find(""));
        Assert.Equal(names.Reverse().Take(2), await Find("", 2));

        Assert.Equal("data of ÉCOLE", await Store.LoadMapAsync(ids["ÉCOLE"], CancellationToken.None));
        // One above the highest id belongs to no map, and the answer is null, not an exception.
        Assert.Null(await Store.LoadMapAsync(ids.Values.Max() + 1, CancellationToken.None));
    }

    [Fact]
    public async Task KeepsEverythingWhenReopenedAndMigratesOnlyOnce()
    {
        await SubmitAsync("a", 12345);
        int map = await Store.SaveMapAsync("kept", "data", Now());
        await Store.DisposeAsync();

        Store = Reopen();
        // Runs on a database that already has its tables, so it must leave the stored rows as they
        // are.
        await Store.InitializeAsync(CancellationToken.None);
        Assert.Equal(new Standing(1, 12345, 1), await StandingAsync("a"));
        Assert.Equal("data", await Store.LoadMapAsync(map, CancellationToken.None));
        Assert.True(await Store.IsHealthyAsync(CancellationToken.None));
    }

    [Fact]
    public async Task RefusesADatabaseWrittenByANewerServer()
    {
        await ExecuteAsync("UPDATE schema_version SET version = 99");
        await Store.DisposeAsync();

        Store = Reopen();
        // Opening succeeds; the version is checked in InitializeAsync, and the message has to name
        // the version found.
        InvalidOperationException refused = await Assert.ThrowsAsync<InvalidOperationException>(() => Store.InitializeAsync(CancellationToken.None));
        Assert.Contains("99", refused.Message);
    }

    /// <summary>
    /// The submission, with its moment, is built before the call returns, so calls made in sequence
    /// get ascending moments even if their tasks overlap. The name defaults to the player id.
    /// </summary>
    protected Task<SubmitOutcome> SubmitAsync(string player, int time, string? name = null, string address = "10.0.0.1", Period? period = null) =>
        Store.SubmitAsync(new Submission(period ?? Today, player, name ?? player, "KR", address, new TimeNumber(time), Now()));

    private Task<Standing> StandingAsync(string player) => Store.StandingAsync(Today, player, CancellationToken.None);

    protected Task<IReadOnlyList<RankEntry>> TopAsync() => Store.TopAsync(Today, 100, CancellationToken.None);

    /// <summary>The time number of a time in hundredths of a second.</summary>
    private static int TimeOf(int hundredths) => hundredths / 6000 * 10000 + hundredths / 100 % 60 * 100 + hundredths % 100;

    /// <summary>A millisecond later at each call, so every submission has its own moment.</summary>
    protected DateTimeOffset Now() => new(Interlocked.Add(ref _nowTicks, TimeSpan.TicksPerMillisecond), TimeSpan.Zero);
}
