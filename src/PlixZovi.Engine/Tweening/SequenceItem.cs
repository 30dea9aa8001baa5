namespace PlixZovi.Engine.Tweening;

/// <summary>A tween or a callback placed at a time of a sequence.</summary>
internal readonly record struct SequenceItem(double At, Tween? Tween, Action? Callback);
