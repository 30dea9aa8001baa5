using PlixZovi.Engine.Core;

namespace PlixZovi.Platform;

/// <summary>
/// The push-message service. The desktop has no push channel: starting it only records the
/// application id, and its tray holds nothing to clear.
/// </summary>
public static class PushMessages
{
    public static string? ApplicationId { get; private set; }

    public static void Initialize(string applicationId)
    {
        ApplicationId = applicationId;
        Log.Info($"Push messages: started for '{applicationId}'; the desktop receives none.");
    }

    public static void ClearOldNotifications()
    {
    }
}
