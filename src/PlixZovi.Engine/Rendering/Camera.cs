using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Scenes;

namespace PlixZovi.Engine.Rendering;

/// <summary>
/// An orthographic view centred on its object's position, looking down +z; its rotation is ignored.
/// Screen points are pixels from the lower-left corner, y up; viewport points are 0..1 across the screen.
/// A screen point's z is the distance in front of the camera, as a world point's z minus the camera's.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in ascending depth; later ones cover earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, in hierarchy order.</summary>
    public static Camera? Main
    {
        get
        {
            SceneManager scenes = GameLoop.Current.Scenes;
            return SceneQuery.First<Camera>(scenes, static camera => camera.Tag == MainCameraTag)
                ?? SceneQuery.First<Camera>(scenes, static _ => true);
        }
    }

    private static Screen Screen => GameLoop.Current.Screen;

    /// <summary>World units to pixels for a picture of that height.</summary>
    public float PixelsPerUnit(int pixelHeight) => pixelHeight / (2f * OrthographicSize);

    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => WorldToScreenPoint(worldPoint, Screen.Width, Screen.Height);

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ScreenToWorldPoint(screenPoint, Screen.Width, Screen.Height);

    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int pixelWidth, int pixelHeight)
    {
        Vector3 offset = worldPoint - Transform.Position;
        float scale = PixelsPerUnit(pixelHeight);
        return new Vector3(offset.X * scale + pixelWidth / 2f, offset.Y * scale + pixelHeight / 2f, offset.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint, int pixelWidth, int pixelHeight)
    {
        float scale = PixelsPerUnit(pixelHeight);
        Vector3 offset = new((screenPoint.X - pixelWidth / 2f) / scale, (screenPoint.Y - pixelHeight / 2f) / scale, screenPoint.Z);
        return Transform.Position + offset;
    }

    public Vector3 ScreenToViewportPoint(Vector3 screenPoint) =>
        new(screenPoint.X / Screen.Width, screenPoint.Y / Screen.Height, screenPoint.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewportPoint) =>
        new(viewportPoint.X * Screen.Width, viewportPoint.Y * Screen.Height, viewportPoint.Z);

    public Vector3 WorldToViewportPoint(Vector3 worldPoint) => ScreenToViewportPoint(WorldToScreenPoint(worldPoint));

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint) => ScreenToWorldPoint(ViewportToScreenPoint(viewportPoint));

    /// <summary>What this camera sees, drawn into a new picture of that size by the loop's renderer.</summary>
    public Texture Capture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        IRenderer renderer = GameLoop.Current.Renderer
            ?? throw new InvalidOperationException("No renderer is attached to the game loop, so a camera cannot be captured.");
        return renderer.Capture(GameLoop.Current, this, width, height);
    }
}
