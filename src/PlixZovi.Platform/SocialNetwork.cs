using PlixZovi.Engine.Core;

namespace PlixZovi.Platform;

/// <summary>
/// The social-network SDK. On the desktop it starts at once, records the activations it is told
/// of, and never holds a deferred deep link.
/// </summary>
public static class SocialNetwork
{
    public static bool IsInitialized { get; private set; }

    public static int Activations { get; private set; }

    public static void Initialize(string applicationId, Action onInitialized)
    {
        IsInitialized = true;
        Log.Info($"Social network: started for '{applicationId}'.");
        onInitialized();
    }

    public static void ActivateApp() => Activations++;

    /// <summary>Answers with the link a player arrived by; on the desktop there is none.</summary>
    public static void FetchDeferredAppLink(Action<string?> answer) => answer(null);
}
