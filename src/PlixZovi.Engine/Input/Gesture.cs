using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Input;

/// <summary>
/// One gesture event of one finger. Positions are screen pixels from the lower-left corner;
/// <see cref="PickedObject"/> is the object whose collider is top-most under the finger at this moment.
/// </summary>
public readonly record struct Gesture(
    int Finger,
    Vector2 Position,
    Vector2 StartPosition,
    Vector2 DeltaPosition,
    GameObject? PickedObject);
