namespace PlixZovi.Platform;

/// <summary>The analytics service the game installs at start-up.</summary>
public static class Analytics
{
    /// <summary>Null until installed; events sent before then are dropped.</summary>
    public static IAnalytics? Service { get; set; }
}
