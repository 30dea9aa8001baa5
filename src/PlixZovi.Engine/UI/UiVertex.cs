using System.Numerics;

namespace PlixZovi.Engine.UI;

/// <summary>A corner of a UI triangle: a screen point and the texture pixel drawn there.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 TexturePoint);
