namespace PlixZovi.Platform.Ads;

/// <summary>What a rewarded ad grants once watched to the end, as the ad unit is set up.</summary>
public sealed record AdReward(string Type, double Amount);
