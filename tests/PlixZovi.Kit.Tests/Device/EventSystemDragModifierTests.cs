/*
 * Checks that EventSystemDragModifier turns a distance in centimetres into the input's drag
 * threshold in pixels, both on creation and when SetDragThreshold is called.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Kit.Device;
using PlixZovi.Kit.Tests.Singletons;

namespace PlixZovi.Kit.Tests.Device;

[Collection(EngineLoopCollection.Name)]
public sealed class EventSystemDragModifierTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void CreatingItSetsHalfACentimetre()
    {
        // The density must be set first, since adding the component computes the threshold: 420 /
        // 2.54 × 0.5 = 82.68, cut to 82.
        _host.Loop.Screen.Dpi = 420f;

        new GameObject("EventSystem").AddComponent<EventSystemDragModifier>();

        Assert.Equal(82, _host.Loop.Input.DragThreshold);
    }

    /// <summary>
    /// At 96 dpi, 96 / 2.54 × 0.5 = 18.9 gives 18, and 160 / 2.54 = 62.99 gives 62, so rounding to
    /// nearest would fail. A density of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0)]
    [InlineData(96f, 0.5f, 18)]
    [InlineData(160f, 1f, 62)]
    public void TheThresholdIsTheDistanceInPixelsTruncated(float dpi, float centimetres, int pixels)
    {
        var modifier = new GameObject("EventSystem").AddComponent<EventSystemDragModifier>();
        _host.Loop.Screen.Dpi = dpi;
        modifier.dragThresholdCM = centimetres;

        // The component already exists when the density and distance change, so the new threshold
        // needs this explicit call.
        modifier.SetDragThreshold();

        Assert.Equal(pixels, _host.Loop.Input.DragThreshold);
    }
}
