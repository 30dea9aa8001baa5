namespace PlixZovi.Platform.Ads;

/// <summary>Why a load or a show failed, as the SDK words it.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
