namespace PlixZovi.Platform.Ads;

/// <summary>A banner strip. Its events arrive on the SDK's threads; show, hide and destroy may be called from any thread.</summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action? Clicked;
    event Action? Opened;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
