namespace PlixZovi.Platform;

/// <summary>The analytics service the game installs at start-up.</summary>
public static class Analytics
{
    /// <summary>Null until installed; events sent before then are dropped.</summary>
    public static IAnalytics? Service { get; set; }

    /// <summary>The platform's check of its own libraries; the desktop service needs none it could lack.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public static void SetUserProperty(string name, string value) => Service?.SetUserProperty(name, value);
}
