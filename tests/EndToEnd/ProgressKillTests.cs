/*
 * Runs several lanes side by side, each with its own data folder, its own random numbers and its
 * own record of the best value seen for each level. A lane picks the first level not yet gold,
 * starts the game on it, kills it or lets it finish, and then checks the store before the next
 * start. Lanes share only the process-wide preference store, so their checks take turns under one
 * lock. Faults are gathered in the lanes and judged at the end, once every lane has stopped.
 */
using System.Diagnostics;
using System.Text.Json;
using PlixZovi.Engine.Preferences;
using PlixZovi.Progress;
using Xunit.Abstractions;

namespace EndToEnd;

/// <summary>
/// The real game solving the first pack level by level, killed again and again: at random moments,
/// and the moment a save's temporary file appears. After every kill the store must be whole, no
/// level's value lower than before, and the next start must find no level locked after a cleared
/// one. PLIXZOVI_GAME_KILLS sets the number of kills (100 by default); the run stops after 6 minutes.
/// </summary>
public sealed class ProgressKillTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultKills = 100;
    private const int Lanes = 4;
    private const int PaddingBytes = 1024 * 1024;
    /// <summary>
    /// Looked at between runs only, so a game started just before the limit is still played to its
    /// end and checked.
    /// </summary>
    private static readonly TimeSpan s_budget = TimeSpan.FromMinutes(6);

    // The game's progress is read through process-wide state, so the lanes take turns at it.
    private static readonly object s_check = new();

    private readonly string _folder = Directory.CreateTempSubdirectory("plixzovi-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task KillsNeverTearTheStoreLowerALevelOrLeaveOneLockedAfterAClear()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("PLIXZOVI_GAME_KILLS"), out int asked) ? asked : DefaultKills;
        // Lane i takes seed + i, and the seed is printed with the results, so the same random
        // choices can be made again; the timing of the processes still varies.
        int seed = Environment.TickCount;
        var clock = Stopwatch.StartNew();
        Lane[] lanes = [.. Enumerable.Range(0, Lanes).Select(i => new Lane(Path.Combine(_folder, $"lane{i}"), seed + i))];

        // The remainder goes to the first lanes: 10 kills over 4 lanes are 3, 3, 2 and 2.
        await Task.WhenAll(lanes.Select((lane, i) => lane.RunAsync(kills / Lanes + (i < kills % Lanes ? 1 : 0), clock, s_budget)));

        int done = lanes.Sum(lane => lane.Kills);
        output.WriteLine(
            $"{done} kills ({lanes.Sum(lane => lane.KillsWhileSaving)} as a save began) and {lanes.Sum(lane => lane.Finished)} finished runs in " +
            $"{clock.Elapsed.TotalSeconds:F0} s, seed {seed}: {lanes.Sum(lane => lane.Mended)} kills left a level locked after a cleared one on disk, " +
            $"{lanes.Max(lane => lane.Solved)} levels solved in the furthest lane");
        List<string> faults = [.. lanes.SelectMany(lane => lane.Faults)];
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
        // A lane that stops early does not pass its remaining kills to the others, so the total
        // has to be checked.
        Assert.True(done >= kills, $"only {done} of {kills} kills within {s_budget.TotalMinutes} minutes");
    }

    private sealed class Lane(string folder, int seed)
    {
        private readonly Random _random = new(seed);
        private readonly string _data = Path.Combine(folder, "data");
        /// <summary>
        /// The highest value seen for each level, which no later check may find lowered. A new
        /// player has level 0 open at 0 and the rest locked at -1.
        /// </summary>
        private readonly int[] _best = [0, .. Enumerable.Repeat(-1, UserMapInfo.LevelCount - 1)];
        private string _padding = "";

        public int Kills { get; private set; }
        public int KillsWhileSaving { get; private set; }
        public int Finished { get; private set; }
        /// <summary>Kills that left the store with a level locked after a cleared one, for the start to mend.</summary>
        public int Mended { get; private set; }
        public int Solved => _best.Count(value => value > 0);
        public List<string> Faults { get; } = [];

        private string Prefs => Path.Combine(_data, PlayerPreferences.FileName);

        public async Task RunAsync(int kills, Stopwatch clock, TimeSpan budget)
        {
            // A store of a megabyte, so a save takes long enough for kills to land inside it.
            Directory.CreateDirectory(_data);
            _padding = new string('p', PaddingBytes);
            var store = new PreferenceStore(Prefs);
            store.SetString("padding", _padding);
            store.Save();
            // A lane stops at its first fault, so that one broken store does not fill the report
            // with what follows from it.
            while (Kills < kills && clock.Elapsed < budget && Faults.Count == 0)
            {
                int level = NextLevel();
                if (level >= UserMapInfo.LevelCount)
                {
                    break;
                }
                bool atSave = _random.Next(2) == 0;
                bool killed = await PlayAsync(level, atSave);
                Kills += killed ? 1 : 0;
                KillsWhileSaving += killed && atSave ? 1 : 0;
                Finished += killed ? 0 : 1;
                // Check replaces the static store and then reads through it, so the lock has to
                // cover the whole of it.
                lock (s_check)
                {
                    Check(killed);
                }
            }
        }

        /// <summary>
        /// FindIndex gives -1 when all levels are at 2; that becomes LevelCount, which RunAsync
        /// takes as the sign to stop.
        /// </summary>
        private int NextLevel() => Array.FindIndex(_best, value => value < 2) is var first and >= 0 ? first : UserMapInfo.LevelCount;

        /// <summary>
        /// Returns true if a kill ended the game and false if it exited by itself. With atSave the
        /// kill waits for a temporary file of the store, otherwise for a random moment.
        /// </summary>
        private async Task<bool> PlayAsync(int level, bool atSave)
        {
            string script = Path.Combine(folder, "solve.txt");
            await File.WriteAllLinesAsync(script,
                [.. ((object[])[new { wait = 0.8 }, .. ShippedLevels.SolvingDrags("basic", level), new { wait = 0.6 }, new { quit = true }])
                    .Select(step => JsonSerializer.Serialize(step))]);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in (string[])[Path.Combine(AppContext.BaseDirectory, "PlixZovi.dll"), "--data-dir", _data,
                "--window", "360x640", "--level", $"basic_{level:000}", "--script", script])
            {
                start.ArgumentList.Add(arg);
            }
            start.Environment["ALSOFT_DRIVERS"] = "null";
            // A solve saves the level, then the level it opens: the kill lands in the first save or in the second.
            int killAtSave = _random.Next(1, 3);
            // Counted up from the watcher's events, which come on other threads, hence the
            // Interlocked call.
            int saves = 0;
            // In a run with a random kill the watcher stays silent, so the killed task never
            // completes and only the exit or the timer can come first.
            using var saving = new FileSystemWatcher(_data, PlayerPreferences.FileName + ".*.tmp") { EnableRaisingEvents = atSave };
            using Process game = Process.Start(start)!;
            // The text is not used, but it has to be read, or a full pipe would stop the game.
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            // Keeps the rest of PlayAsync from running inside the watcher's event handler.
            var killed = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            saving.Created += (_, _) =>
            {
                // Equality, not "at least", so later temporary files do not kill a second time.
                if (Interlocked.Increment(ref saves) == killAtSave)
                {
                    killed.TrySetResult(Kill(game));
                }
            };
            Task exited = game.WaitForExitAsync();
            // For a kill at a save the timer is only a fallback, for a game that neither exits nor
            // reaches the awaited save in 60 seconds. Otherwise it is the random moment itself,
            // from 300 ms to just under 5 s.
            Task timer = atSave ? Task.Delay(TimeSpan.FromSeconds(60)) : Task.Delay(TimeSpan.FromMilliseconds(_random.Next(300, 5000)));
            Task first = await Task.WhenAny(exited, timer, killed.Task);
            // If the watcher came first its own result counts; if the timer did, the kill happens
            // here; if the game exited first, nothing is killed and the answer is false.
            bool wasKilled = first == killed.Task ? killed.Task.Result : first == timer && Kill(game);
            // Kill returns before the process is gone, and the store may be read only once nothing
            // can write to it any more.
            await game.WaitForExitAsync();
            return wasKilled;
        }

        private static bool Kill(Process game)
        {
            try
            {
                game.Kill();
                return true;
            }
            catch (InvalidOperationException)
            {
                // No kill took place, so the caller counts the run as finished.
                return false;
            }
        }

        // What the next start finds: read as the game reads it, on a store that writes nothing back.
        private void Check(bool killed)
        {
            string what = killed ? "after a kill" : "after a finished run";
            if (Directory.GetFiles(_data, PlayerPreferences.FileName + ".damaged-*").Length > 0)
            {
                Faults.Add($"{what}: the store was set aside as damaged");
                // With the store set aside there are no values left to compare, so the remaining
                // checks are skipped.
                return;
            }
            try
            {
                using JsonDocument whole = JsonDocument.Parse(File.ReadAllBytes(Prefs));
            }
            catch (JsonException exception)
            {
                Faults.Add($"{what}: prefs.json is not whole ({exception.Message})");
                return;
            }
            PlayerPreferences.Store = new PreferenceStore(Prefs, readOnly: true);
            if (PlayerPreferences.GetString("padding") != _padding)
            {
                Faults.Add($"{what}: the padding value changed");
            }
            // Taken before UserInfo is built below, since that is the start's own reading, which
            // may mend a locked level.
            int[] stored = StoredValues();
            // After Skip(1) the index k points at the level before the value: stored 2, -1 gives
            // value -1 with stored[0] = 2 and counts. A store adds one at most, however many such
            // places it has.
            Mended += stored.Skip(1).Where((value, k) => value < 0 && stored[k] > 0).Any() ? 1 : 0;
            List<int> values = new UserInfo(Static.s_maxMapCount).m_userMapInfo[0].m_clearIndex;
            for (int k = 0; k < UserMapInfo.LevelCount; k++)
            {
                if (values[k] < _best[k])
                {
                    Faults.Add($"{what}: level {k} fell from {_best[k]} to {values[k]}");
                }
                if (k > 0 && values[k - 1] > 0 && values[k] < 0)
                {
                    Faults.Add($"{what}: level {k} is locked after cleared level {k - 1}");
                }
                // Raised only after the comparison, so a fallen value is reported against the
                // earlier best and never lowers it.
                _best[k] = Math.Max(_best[k], values[k]);
            }
        }

        // The first pack's values as stored, before the start mends anything.
        private static int[] StoredValues()
        {
            int[] values = [0, .. Enumerable.Repeat(-1, UserMapInfo.LevelCount - 1)];
            // A missing or empty record leaves the values of a new player, as when a kill came
            // before the first save of progress.
            if (PlayerPreferences.GetString("0") is { Length: > 0 } record)
            {
                JsonElement levels = JsonDocument.Parse(PlixZovi.Kit.TWMisc.DecodeBase64(record)).RootElement.GetProperty("0");
                for (int k = 0; k < UserMapInfo.LevelCount; k++)
                {
                    values[k] = levels[k].GetInt32();
                }
            }
            return values;
        }
    }
}
