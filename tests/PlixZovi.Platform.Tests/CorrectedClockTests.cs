
/*
 * Checks that CorrectedClock does not run backwards when the device clock is set back, within a
 * run and, through its state file, from one run to the next. The tests move a pretend device clock
 * and a pretend monotonic time by hand: Start begins a run with the monotonic time at zero, and
 * Pass advances both. Clocks read these two fields through delegates, so once Start is called
 * again an earlier clock would see its elapsed time fall back and should no longer be read.
 */
namespace PlixZovi.Platform.Tests;

public sealed class CorrectedClockTests : IDisposable
{
    private static readonly DateTime s_start = new(2026, 5, 10, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only the path is made here. The last test relies on the folder not existing until something
    /// writes to it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plixzovi-clock-" + Guid.NewGuid().ToString("N"));
    private DateTime _device = s_start;
    private TimeSpan _elapsed;

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private string StateFile => Path.Combine(_folder, "clock.txt");

    /// <summary>A clock as a fresh run makes it: its monotonic time starts again at zero.</summary>
    private CorrectedClock Start()
    {
        _elapsed = TimeSpan.Zero;
        return new CorrectedClock(StateFile, () => _device, () => _elapsed);
    }

    /// <summary>
    /// The device change comes on top of the time passed: ten minutes with a change of -2 days
    /// moves the monotonic time by ten minutes and the device clock by ten minutes less two days.
    /// </summary>
    private void Pass(TimeSpan time, TimeSpan? deviceChange = null)
    {
        _elapsed += time;
        _device += time + (deviceChange ?? TimeSpan.Zero);
    }

    [Fact]
    public void SettingTheDeviceClockBackWhileRunningIsIgnored()
    {
        CorrectedClock clock = Start();
        Pass(TimeSpan.FromMinutes(10), deviceChange: TimeSpan.FromDays(-2));
        Assert.Equal(s_start.AddMinutes(10), clock.UtcNow);

        Pass(TimeSpan.FromMinutes(1));
        // The device clock is still two days behind, so the extra minute can only come from the
        // monotonic time.
        Assert.Equal(s_start.AddMinutes(11), clock.UtcNow);
        Assert.Equal(clock.UtcNow.ToLocalTime(), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }

    [Fact]
    public void ADeviceClockAheadIsFollowedAndThenGuardsLikeAnyOther()
    {
        // A wake from sleep: the monotonic clock did not count the night, the device clock did.
        CorrectedClock clock = Start();
        Pass(TimeSpan.FromMinutes(5), deviceChange: TimeSpan.FromHours(8));
        Assert.Equal(s_start.AddHours(8).AddMinutes(5), clock.UtcNow);

        Pass(TimeSpan.FromMinutes(5), deviceChange: TimeSpan.FromHours(-8));
        // The device clock is back at 08:10 here, while the corrected time goes on from 16:05 to
        // 16:10.
        Assert.Equal(s_start.AddHours(8).AddMinutes(10), clock.UtcNow);
    }

    [Fact]
    public void SettingTheClockBackBetweenRunsStartsFromTheLatestTimeSeen()
    {
        CorrectedClock first = Start();
        Pass(TimeSpan.FromHours(3));
        // This read matters beyond its value: the state file is the only link to the second clock,
        // so 11:00 has to be stored by now.
        DateTime seen = first.UtcNow;

        _device = s_start.AddDays(-30);
        CorrectedClock second = Start();
        Pass(TimeSpan.FromSeconds(30));
        Assert.Equal(seen.AddSeconds(30), second.UtcNow);

        // A device clock that is right again wins as soon as it is later.
        _device = seen.AddDays(1);
        Assert.Equal(seen.AddDays(1), Start().UtcNow);
    }

    /// <summary>
    /// The last case is DateTime.MaxValue in ticks, which parses as a valid tick count and must be
    /// refused all the same.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("-5")]
    [InlineData("3155378975999999999")]
    public void AnUnusableStateFileIsIgnored(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(StateFile, content);

        Assert.Equal(s_start, Start().UtcNow);
        // The bad content is replaced by the current time in ticks, so the next run has a usable
        // file.
        Assert.Equal(s_start.Ticks.ToString(), File.ReadAllText(StateFile));
    }

    [Fact]
    public void WithoutAStateFileTheGuardHoldsForTheRunOnly()
    {
        var clock = new CorrectedClock(null, () => _device, () => _elapsed);
        Pass(TimeSpan.FromSeconds(1), deviceChange: TimeSpan.FromHours(-1));
        Assert.Equal(s_start.AddSeconds(1), clock.UtcNow);
        Assert.False(Directory.Exists(_folder));
    }
}
