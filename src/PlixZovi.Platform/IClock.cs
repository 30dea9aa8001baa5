namespace PlixZovi.Platform;

/// <summary>The local time the game trusts for gifts, bonuses and shares.</summary>
public interface IClock
{
    /// <summary>The corrected local time.</summary>
    DateTime Now { get; }
}
