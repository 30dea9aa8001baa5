namespace EndToEnd;

/// <summary>A test that opens the game's window; skipped, saying why, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display (DISPLAY is not set); ./test.sh runs the window tests under xvfb-run.";
        }
    }
}
