namespace PlixZovi.Platform.GameService;

/// <summary>The platform's game service: who the player is, and the achievements they have unlocked.</summary>
public interface IGameService
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's stable id; null while signed out.</summary>
    string? UserId { get; }

    /// <summary>The signed-in player's display name; null while signed out.</summary>
    string? UserName { get; }

    /// <summary>The name kept from the last sign-in on this machine, if any.</summary>
    string? StoredName { get; }

    IReadOnlyCollection<string> UnlockedAchievements { get; }

    /// <summary>Signs in as the player kept on this machine; false when there is none yet.</summary>
    bool ResumeSignIn();

    /// <summary>
    /// Signs in under this display name (see <see cref="PlayerName"/>), keeping the id of the player
    /// kept on this machine or making one; false, and still signed out, for a name that cannot be one.
    /// </summary>
    bool SignIn(string displayName);

    /// <summary>Unlocks the achievement at progress 100; false while signed out or when it cannot be kept.</summary>
    bool ReportProgress(string achievementId, double progress);
}
