/*
 * Checks an orthographic camera's conversions between world, screen and viewport, the choice of
 * the main camera, and capture without a renderer. Cameras are made without naming a host, yet
 * they follow the screen of the host held by the test instance, so that host must exist first.
 * xUnit makes a new instance, and so a new host, for each case.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly HeadlessHost _host = new();

    private static Camera AddCamera(string name, Vector3 position, float size = 10f, string tag = GameObject.Untagged)
    {
        var cameraObject = new GameObject(name) { Tag = tag };
        cameraObject.Transform.Position = position;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    // 720 x 1280 with size 10: 64 pixels per unit, the view spans x -5.625..5.625 and y -10..10 around the camera.
    [Theory]
    [InlineData(0f, 0f, 360f, 640f)]
    [InlineData(-5.625f, -10f, 0f, 0f)]
    [InlineData(5.625f, 10f, 720f, 1280f)]
    [InlineData(1f, -2f, 424f, 512f)]
    public void KnownPointsOnAPortraitScreen(float worldX, float worldY, float screenX, float screenY)
    {
        Camera camera = AddCamera("Main Camera", new Vector3(0, 0, -10));

        // For (1, -2): x is 360 + 1 * 64 = 424 and y is 640 - 2 * 64 = 512, so screen y grows
        // upwards. The screen z of 10 is the distance from the camera at z -10 to the plane at 0.
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(screenX, screenY, 10));

        Assert.Equal(new Vector3(screenX, screenY, 10), screen);
        Assert.Equal(new Vector3(worldX, worldY, 0), world);
    }

    [Fact]
    public void ConversionsRoundTripForAMovedCameraAndFollowTheScreenSize()
    {
        _host.Loop.Screen.Resize(1080, 1920);
        Camera camera = AddCamera("Board", new Vector3(3.5f, -2f, -10f), size: 7f);
        // Lies 4.75 units left of the camera while the view reaches only 7 * 1080 / 1920 = 3.9375,
        // so its screen x is about -111; conversions must not clamp to the screen.
        var point = new Vector3(-1.25f, 4.75f, 0f);

        Vector3 screen = camera.WorldToScreenPoint(point);
        Vector3 viewport = camera.WorldToViewportPoint(point);

        Assert.Equal(point.X, camera.ScreenToWorldPoint(screen).X, 4);
        Assert.Equal(point.Y, camera.ScreenToWorldPoint(screen).Y, 4);
        Assert.Equal(point.Y, camera.ViewportToWorldPoint(viewport).Y, 4);
        Assert.Equal(new Vector3(540, 960, 0), camera.WorldToScreenPoint(new Vector3(3.5f, -2f, -10f)));
        Assert.Equal(screen.X / 1080f, viewport.X, 5);
        // Size 7 at 1920 pixels high: one unit is 1920 / 14 pixels.
        Assert.Equal(1920f / 14f, camera.WorldToScreenPoint(camera.Transform.Position + Vector3.UnitY).Y - 960f, 3);
    }

    [Fact]
    public void MainIsTheFirstEnabledTaggedCameraElseTheFirstCamera()
    {
        Camera first = AddCamera("Sub", Vector3.Zero);
        Camera tagged = AddCamera("Main", Vector3.Zero, tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        // A disabled camera no longer counts, tag or not, so the untagged one takes over; once
        // that is inactive too, none is left.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void CaptureWithoutARendererFailsLoudly()
    {
        Camera camera = AddCamera("Main", Vector3.Zero);
        Assert.Throws<InvalidOperationException>(() => camera.Capture(1080, 1920));
    }
}
