/*
 * Exercises TWPopup against a headless engine loop: creation under a parent, delivery of the back
 * key, closing, and destruction without closing. The constructor installs a recording analytics
 * service and a 720 by 1280 screen; Template builds prefabs that carry a TestPopup, and Open
 * creates one and steps the loop. That step is needed because a new popup enters TWPopup's open
 * list only during it. The popups write their names to one shared list, which the back key test
 * reads in order.
 */
using System.Numerics;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Popups;
using PlixZovi.Kit.Tests.Singletons;
using PlixZovi.Platform;
using PlixZovi.Testing;

namespace PlixZovi.Kit.Tests.Popups;

[Collection(EngineLoopCollection.Name)]
public sealed class TWPopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<string> _backPresses = [];
    private readonly RectTransform _screen;

    public TWPopupTests()
    {
        Analytics.Service = _analytics;
        var root = new GameObject("Screen");
        _screen = root.AddComponent<RectTransform>();
        _screen.SizeDelta = new Vector2(720f, 1280f);
    }

    // The open list outlives a loop; popups left over would reach the next test.
    public void Dispose()
    {
        // Close deactivates a popup before a step destroys it, so the search has to include
        // inactive objects.
        foreach (TestPopup popup in _host.Loop.FindObjectsOfType<TestPopup>(includeInactive: true))
        {
            popup.GameObject.Destroy();
        }
        _host.Step();
        Analytics.Service = null;
    }

    private Prefab Template(string name) => new(name, _ =>
    {
        var made = new GameObject(name);
        // Size, position and scale all differ from what Create must leave behind, so a value that
        // was not reset shows up in the placement test.
        var rect = made.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, new Vector2(-80f, 300f));
        made.Transform.LocalPosition = new Vector3(30f, -40f, 0f);
        made.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        made.AddComponent<TestPopup>().Presses = _backPresses;
        return made;
    });

    private TestPopup Open(string name)
    {
        TestPopup popup = TWPopup.Create<TestPopup>(Template(name), _screen.GameObject)!;
        _host.Step();
        return popup;
    }

    [Fact]
    public void CreatePlacesTheCopyUnderTheParentFillingItAndLogsTheEvent()
    {
        TestPopup popup = TWPopup.Create<TestPopup>(Template("Hint"), _screen.GameObject)!;

        Assert.Same(_screen.GameObject, popup.GameObject.Parent);
        Assert.Equal(["ShowPopup_PlixZovi.Kit.Tests.Popups.TWPopupTests+TestPopup"], _analytics.Events);
        // The popup exists and is logged already, but it is counted as open only after the next
        // step.
        Assert.Equal(0, TWPopup.GetPopupCount());

        _host.Step();

        var rect = (RectTransform)popup.Transform;
        Assert.Equal((Vector3.Zero, Vector3.One, Vector2.Zero), (rect.LocalPosition, rect.LocalScale, rect.SizeDelta));
        // With anchors from zero to one and no size delta, the rectangle equals that of its
        // parent.
        Assert.Equal(_screen.ScreenRect, rect.ScreenRect);
        Assert.Equal(1, TWPopup.GetPopupCount());
    }

    [Fact]
    public void CreateWithATemplateLackingThePopupGivesNull()
    {
        var plain = new Prefab("Plain", _ => new GameObject("Plain"));

        Assert.Null(TWPopup.Create<TestPopup>(plain, _screen.GameObject));
        // The copy has been made by the time the missing popup is noticed, and it stays under the
        // parent.
        Assert.NotNull(_screen.GameObject.FindChild("Plain"));
    }

    [Fact]
    public void TheBackKeyReachesTheNewestOpenPopup()
    {
        TWPopup.BackButtonPressed();
        Assert.Empty(_backPresses);

        TestPopup a = Open("A");
        TestPopup b = Open("B");
        TestPopup c = Open("C");
        TWPopup.BackButtonPressed();
        // B is not the newest, so closing it leaves C as the receiver; closing C then hands the
        // key to A. No step runs in between, so Close itself has to update the order.
        b.Close();
        TWPopup.BackButtonPressed();
        c.Close();
        TWPopup.BackButtonPressed();

        Assert.Equal(["C", "C", "A"], _backPresses);
        Assert.Equal(1, TWPopup.GetPopupCount());
        Assert.False(a.IsClosed);
    }

    [Fact]
    public void ClosingTwiceRunsTheCallbackOnceAndLeavesTheListAlone()
    {
        // A second popup stays open so that a repeated Close removing the wrong entry would show
        // in the count.
        Open("Other");
        TestPopup popup = Open("Gift");
        int closes = 0;
        popup.onClose = () => closes++;

        popup.Close();
        Assert.False(popup.GameObject.ActiveSelf);
        popup.Close();
        _host.Step();

        Assert.Equal(1, closes);
        Assert.True(popup.IsClosed);
        Assert.True(popup.GameObject.IsDestroyed);
        Assert.Equal(1, TWPopup.GetPopupCount());
    }

    [Fact]
    public void APopupDestroyedWithoutClosingLeavesTheListWithoutItsCallback()
    {
        TestPopup popup = Open("Lock");
        bool closed = false;
        popup.onClose = () => closed = true;

        // Destroying the parent takes the popup with it, without a call to Close.
        _screen.GameObject.Destroy();
        _host.Step();

        Assert.True(popup.IsClosed);
        Assert.False(closed);
        Assert.Equal(0, TWPopup.GetPopupCount());
    }

    private sealed class TestPopup : TWPopup
    {
        public List<string> Presses { get; set; } = [];

        public override void OnBackButtonPressed() => Presses.Add(Name);
    }
}
