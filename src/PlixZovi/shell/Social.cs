using PlixZovi.Platform;

namespace PlixZovi.Shell;

/// <summary>The game service as the game uses it: who is signed in, achievement reports, and its achievements screen.</summary>
public static class Social
{
    public static bool IsAuthenticated => PlatformServices.GameService.IsAuthenticated;

    /// <summary>The signed-in player's id; empty while signed out.</summary>
    public static string UserId => PlatformServices.GameService.UserId ?? "";

    /// <summary>The signed-in player's display name; empty while signed out.</summary>
    public static string UserName => PlatformServices.GameService.UserName ?? "";

    public static void ReportProgress(string achievementId, double progress, Action<bool> callback) =>
        callback(PlatformServices.GameService.ReportProgress(achievementId, progress));

    public static void ShowAchievementsUI() => GameScript.Instance.ShowAchievements();
}
