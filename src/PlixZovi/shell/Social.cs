namespace PlixZovi.Shell;

/// <summary>The game service as the game uses it: sign-in state and achievement reports. No service is signed in yet.</summary>
public static class Social
{
    public static bool IsAuthenticated => false;

    public static void ReportProgress(string achievementId, double progress, Action<bool> callback) => callback(false);

    // The sign-in is not built yet: it reports a failure, which the callers take as a cancelled sign-in.
    public static void Authenticate(Action<bool> result) => result(false);

    // Reached only after a successful sign-in, which cannot happen yet.
    public static void ShowAchievementsUI()
    {
    }
}
