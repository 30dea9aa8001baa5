/*
 * Checks that TWAutoLoader puts a fresh copy of a template under its object when enabled and takes
 * it away when the object is deactivated. The template comes from registered content by path or
 * from a field, as the mode says. Place builds a holder, adds the loader inside Loop.Build and
 * returns it with the load already done, so tests read child without stepping. Destruction of an
 * earlier child is checked only after a step.
 */
using System.Numerics;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Singletons;

namespace PlixZovi.Kit.Tests.Singletons;

[Collection(EngineLoopCollection.Name)]
public sealed class TWAutoLoaderTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Offset, scale and rotation are all set, so the test can see each of them reset on the copy.
    /// </summary>
    private readonly Prefab _badge = new("Badge", _ =>
    {
        var badge = new GameObject("Badge");
        badge.Transform.LocalPosition = new Vector3(5f, 6f, 0f);
        badge.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        return badge;
    });

    private TWAutoLoader Place(TWAutoLoader.Mode mode, string path = "", Prefab? template = null)
    {
        var holder = new GameObject("Holder");
        holder.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        holder.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The fields are assigned only after AddComponent, yet the load needs them; running both
        // inside Build lets the loader see them when it is enabled.
        return _host.Loop.Build(() =>
        {
            var loader = holder.AddComponent<TWAutoLoader>();
            (loader.mode, loader.strPath, loader.templateForLoad) = (mode, path, template);
            return loader;
        });
    }

    [Theory]
    [InlineData(TWAutoLoader.Mode.path)]
    [InlineData(TWAutoLoader.Mode.template)]
    public void EachEnableReplacesTheChildByAFreshCopyAtTheOrigin(TWAutoLoader.Mode mode)
    {
        // Both sources hold the same badge, so one set of expectations serves either mode.
        _host.Loop.Content.Register("UI/Badge", _badge);
        TWAutoLoader loader = Place(mode, "UI/Badge", _badge);
        GameObject first = loader.child!;

        Assert.Same(loader.GameObject, first.Parent);
        Assert.Equal((Vector3.Zero, Vector3.One, Vector3.Zero), (first.Transform.LocalPosition, first.Transform.LocalScale, first.Transform.LocalEulerAngles));
        // The child sits exactly on its holder. Had the badge kept its offset of 5, the holder's
        // scale of 2 would have put it at x = 110.
        Assert.Equal(new Vector3(100f, 0f, 0f), first.Transform.Position);

        loader.Enabled = false;
        loader.Enabled = true;
        // The old child is gone only after the step; until then it could still be listed beside
        // the new one.
        _host.Step();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, loader.child);
        Assert.Equal([loader.child!], loader.GameObject.Children);
    }

    [Fact]
    public void AnInterfaceChildFillsItsAnchors()
    {
        var panel = new Prefab("Panel", _ =>
        {
            var made = new GameObject("Panel");
            made.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 40f);
            return made;
        });
        TWAutoLoader loader = Place(TWAutoLoader.Mode.template, template: panel);

        Assert.Equal(Vector2.Zero, ((RectTransform)loader.child!.Transform).SizeDelta);
    }

    [Fact]
    public void DeactivatingTheObjectRemovesTheChild()
    {
        TWAutoLoader loader = Place(TWAutoLoader.Mode.template, template: _badge);
        loader.GameObject.SetActive(false);
        _host.Step();

        Assert.Empty(loader.GameObject.Children);
    }

    [Theory]
    [InlineData(TWAutoLoader.Mode.path, "no template at 'UI/Nowhere'")]
    [InlineData(TWAutoLoader.Mode.template, "no template set")]
    [InlineData((TWAutoLoader.Mode)7, null)]
    public void WithoutATemplateNothingIsPlaced(TWAutoLoader.Mode mode, string? logged)
    {
        using var log = new LogCapture();
        TWAutoLoader loader = Place(mode, "UI/Nowhere");

        Assert.Null(loader.child);
        Assert.Empty(loader.GameObject.Children);
        if (logged is not null)
        {
            Assert.Contains(logged, log.Text);
        }
    }
}
