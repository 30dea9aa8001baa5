using System.Diagnostics;
using System.Globalization;
using PlixZovi.Engine.Preferences;

// The preference store soaked: 10,000 saves of a store of about a megabyte, each after one record
// changed, as a solve does; then how long loading that store takes and the memory it holds.
// --saves=N changes the count; --dir=DIR saves there (the default is a folder under the system's temp).
int saves = 10_000;
string? where = null;
foreach (string arg in args)
{
    if (arg.StartsWith("--saves=", StringComparison.Ordinal))
    {
        saves = int.Parse(arg["--saves=".Length..], CultureInfo.InvariantCulture);
    }
    else if (arg.StartsWith("--dir=", StringComparison.Ordinal))
    {
        where = arg["--dir=".Length..];
    }
}
const int Loads = 50;
const int PackCount = 14;
const int FillerKeys = 1000;
const int FillerBytes = 1024;

string folder = where is null ? Directory.CreateTempSubdirectory("plixzovi-store-bench-").FullName : Directory.CreateDirectory(where).FullName;
string path = Path.Combine(folder, PlayerPreferences.FileName);
try
{
    var store = new PreferenceStore(path);
    // Records the size of the game's pack records, and enough other values to make a megabyte.
    for (int pack = 0; pack < PackCount; pack++)
    {
        store.SetString(pack.ToString(CultureInfo.InvariantCulture), Record(pack, 0));
    }
    for (int i = 0; i < FillerKeys; i++)
    {
        store.SetString($"filler{i}", new string((char)('a' + i % 26), FillerBytes));
    }
    store.SetInt("hint_count", 3);

    var times = new double[saves];
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < saves; i++)
    {
        store.SetString((i % PackCount).ToString(CultureInfo.InvariantCulture), Record(i % PackCount, i));
        long started = Stopwatch.GetTimestamp();
        if (!store.Save())
        {
            throw new InvalidOperationException($"save {i} failed: {store.SaveProblem}");
        }
        times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
    clock.Stop();
    long size = new FileInfo(path).Length;
    int leftovers = Directory.GetFiles(folder, "*.tmp").Length;

    var loadTimes = new double[Loads];
    long allocated = 0;
    PreferenceStore? loaded = null;
    for (int i = 0; i < Loads; i++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        loaded = new PreferenceStore(path);
        loadTimes[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    }
    GC.KeepAlive(loaded);
    loaded = null;
    long baseline = GC.GetTotalMemory(forceFullCollection: true);
    var held = new PreferenceStore(path);
    long retained = GC.GetTotalMemory(forceFullCollection: true) - baseline;
    bool same = held.GetString("0") == store.GetString("0") && held.GetInt("hint_count") == 3;

    Console.WriteLine($"Store at {folder}: {size / 1024.0:F0} KiB, {PackCount + FillerKeys + 1} keys");
    Console.WriteLine($"{saves} saves in {clock.Elapsed.TotalSeconds:F1} s: {Stats(times)} ms each; {leftovers} temporary files left");
    Console.WriteLine($"load ({Loads} times): {Stats(loadTimes)} ms; {allocated / 1024.0 / 1024.0:F1} MiB allocated by one load, " +
        $"{retained / 1024.0 / 1024.0:F1} MiB held by the loaded store; reads back the last save: {same}");
    Console.WriteLine($"process peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1024.0 / 1024.0:F0} MiB");
    GC.KeepAlive(held);
}
finally
{
    if (where is null)
    {
        Directory.Delete(folder, recursive: true);
    }
}

// A pack record's size and shape: Base64 of 90 clear values and the open flag.
static string Record(int pack, int save)
{
    string values = string.Join(",", Enumerable.Range(0, 90).Select(k => k <= save % 90 ? 2 : -1));
    return Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes($"{{\"{pack}\":[{values}],\"IsOpen\":true}}"));
}

static string Stats(double[] values)
{
    double[] sorted = [.. values.Order()];
    return $"median {sorted[sorted.Length / 2]:F2}, p95 {sorted[(int)(sorted.Length * 0.95)]:F2}, max {sorted[^1]:F2}";
}
