using System.Numerics;

namespace PlixZovi.Engine.MonoGame;

/// <summary>Windows count pixels from the top-left, y down; the engine's screen from the lower-left, y up.</summary>
internal static class WindowPoints
{
    public static Vector2 ToScreen(Vector2 windowPoint, int height) => new(windowPoint.X, height - windowPoint.Y);
}
