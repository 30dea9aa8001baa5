namespace PlixZovi.Shell;

/// <summary>The game service as the game uses it: sign-in state and achievement reports. No service is signed in yet.</summary>
public static class Social
{
    public static bool IsAuthenticated => false;

    public static void ReportProgress(string achievementId, double progress, Action<bool> callback) => callback(false);
}
