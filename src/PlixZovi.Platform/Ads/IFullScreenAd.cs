namespace PlixZovi.Platform.Ads;

/// <summary>A loaded ad that covers the screen when shown. Its events arrive on the SDK's threads.</summary>
public interface IFullScreenAd
{
    event Action? Opened;
    event Action? Closed;
    event Action? Clicked;
    event Action<AdError>? FailedToShow;

    /// <summary>Drops the ad; it can no longer be shown.</summary>
    void Destroy();
}
