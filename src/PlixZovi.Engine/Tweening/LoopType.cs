namespace PlixZovi.Engine.Tweening;

/// <summary>How a tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays backward on every second loop.</summary>
    Yoyo,

    /// <summary>Carries on from where the last loop ended, by the same change each loop.</summary>
    Incremental,
}
