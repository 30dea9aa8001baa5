namespace PlixZovi.Platform.Ads;

/// <summary>What an ad load asks for: extra key-value pairs the ad network reads.</summary>
public sealed record AdRequest(IReadOnlyDictionary<string, string> Extras);
