using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Animation;

/// <summary>A call into game code at a time of a clip; it receives the animator's object.</summary>
internal readonly record struct AnimationEvent(float Time, Action<GameObject> Handler);
