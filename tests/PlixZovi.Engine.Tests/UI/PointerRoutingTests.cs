/*
 * Checks which object a pointer reaches: overlapping canvases, buttons, groups, scene objects and
 * scroll views. Tests feed finger 0 through Ui.Pointer or a whole tap through the host, and each
 * Ui.Pointer call runs one frame, so press, move and release are seen in sequence. Buttons made by
 * the local Button helper add their name to _clicks, and the order of that list is what most
 * assertions read. Points are window pixels with y growing upwards, around the centre of a
 * 720x1280 window.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Physics;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    private static readonly Vector2 s_center = new(360f, 640f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so neither the host nor the
    /// recorded clicks carry over to the next one.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = [];

    private EventSystem Events => EventSystem.For(_host.Loop);

    private Button Button(Canvas canvas, string name, Vector2 position, Vector2 size)
    {
        Button button = Ui.Button(canvas, name, position, size);
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    private void Tap(Vector2 point) => _host.Tap(point);

    [Fact]
    public void TheHigherSortingOrderWinsWhereCanvasesOverlapAndHierarchyOrderWithinOne()
    {
        // The popup is created first, so only its sorting order can put it above the screen
        // canvas.
        Canvas popup = Ui.Canvas("Popup", sortingOrder: 5);
        Button(popup, "Ok", Vector2.Zero, new Vector2(200f, 100f));
        Canvas screen = Ui.Canvas("Screen");
        Button(screen, "Under", Vector2.Zero, new Vector2(300f, 300f));
        Button(screen, "Later", new Vector2(0f, 200f), new Vector2(300f, 300f));

        Tap(s_center);
        // At y 760 the point is above Ok, which ends at 690, but inside both Under (490 to 790)
        // and Later (690 to 990); the later sibling wins. The tap at 520 lies in Under alone.
        Tap(s_center + new Vector2(0f, 120f));
        Tap(s_center + new Vector2(0f, -120f));

        Assert.Equal(["Ok", "Later", "Under"], _clicks);
    }

    [Fact]
    public void ACanvasWithItsHitTesterOffLetsThePointerThrough()
    {
        Canvas popup = Ui.Canvas("Popup", sortingOrder: 5);
        Button(popup, "Ok", Vector2.Zero, new Vector2(200f, 100f));
        Button(Ui.Canvas("Screen"), "Under", Vector2.Zero, new Vector2(300f, 300f));

        popup.GetComponent<PointerHitTester>()!.Enabled = false;
        Tap(s_center);

        Assert.Equal(["Under"], _clicks);
        // Still true because Under lies at the same point, although the popup no longer takes
        // part.
        Assert.True(Events.IsPointerOverUi(s_center));
    }

    [Fact]
    public void AnyRaycastTargetCountsAsUiButAPlainLabelOrEmptySpaceDoesNot()
    {
        Canvas canvas = Ui.Canvas();
        RectTransform backdrop = Ui.Rect(canvas, "Backdrop", Vector2.Zero, new Vector2(100f, 100f));
        // An Image without a button is enough to count as UI; nothing here has to be clickable.
        backdrop.GameObject.AddComponent<Image>();
        RectTransform caption = Ui.Rect(canvas, "Caption", new Vector2(0f, 300f), new Vector2(100f, 100f));
        caption.GameObject.AddComponent<Text>().RaycastTarget = false;

        Assert.True(Events.IsPointerOverUi(s_center));
        Assert.False(Events.IsPointerOverUi(s_center + new Vector2(0f, 300f)));
        Assert.False(Events.IsPointerOverUi(new Vector2(10f, 10f)));
    }

    [Fact]
    public void AFingerThatStartsOnTheUiStaysOnItUntilReleased()
    {
        Button(Ui.Canvas(), "Ok", Vector2.Zero, new Vector2(100f, 100f));

        Ui.Pointer(_host, s_center, true);
        // The finger is now over empty space, so the next check passes only if the state comes
        // from where the press began. Releasing out here also gives no click.
        Ui.Pointer(_host, new Vector2(10f, 10f), true);
        Assert.True(Events.IsFingerOnUi(0));
        Ui.Pointer(_host, new Vector2(10f, 10f), false);

        Assert.False(Events.IsFingerOnUi(0));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void AFingerThatStartsOnTheUiPicksNoSceneObjectForItsWholeGesture()
    {
        _ = new GameObject("Main Camera").AddComponent<Camera>();
        var tile = new GameObject("Tile");
        tile.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 20f);
        Button(Ui.Canvas(), "Ok", Vector2.Zero, new Vector2(100f, 100f));
        var picks = new List<string>();
        Gestures gestures = _host.Loop.Input.Gestures;
        // The handlers write down the picked object of each gesture, with "none" for null, so a
        // suppressed pick shows up in the list instead of being lost.
        gestures.TouchStart += gesture => picks.Add("start " + (gesture.PickedObject?.Name ?? "none"));
        gestures.TouchUp += gesture => picks.Add("up " + (gesture.PickedObject?.Name ?? "none"));

        Ui.Pointer(_host, s_center, true);
        Ui.Pointer(_host, s_center + new Vector2(200f, 0f), true);
        Ui.Pointer(_host, s_center + new Vector2(200f, 0f), false);
        // A fresh tap at the point where the first gesture ended does pick the tile. That shows
        // the earlier "none" came from the finger's start on the button, not from a collider that
        // missed.
        _host.Tap(s_center + new Vector2(200f, 0f));

        Assert.Equal(["start none", "up none", "start Tile", "up Tile"], picks);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverThePressedButtonAndAUsableButton()
    {
        Canvas canvas = Ui.Canvas();
        Button ok = Button(canvas, "Ok", Vector2.Zero, new Vector2(100f, 100f));

        Ui.Pointer(_host, s_center, true);
        Assert.True(ok.IsPressed);
        // A small move inside the button keeps the gesture going; the release 300 above the centre
        // is well outside the button's 50 of half height.
        Ui.Pointer(_host, s_center + new Vector2(0f, 5f), true);
        Ui.Pointer(_host, s_center + new Vector2(0f, 300f), false);
        Assert.False(ok.IsPressed);

        ok.Interactable = false;
        Tap(s_center);
        // The button is made usable again before the group is switched off, so each of the two
        // blocks is tested alone. The last tap proves that the same point does click once both are
        // lifted.
        ok.Interactable = true;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(s_center);

        Assert.Empty(_clicks);
        group.Interactable = true;
        Tap(s_center);
        Assert.Equal(["Ok"], _clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsHidesItsButtonsFromThePointer()
    {
        Button(Ui.Canvas("Screen"), "Under", Vector2.Zero, new Vector2(300f, 300f));
        Canvas popup = Ui.Canvas("Popup", sortingOrder: 1);
        RectTransform panel = Ui.Fill(popup, "Panel");
        // The panel fills the canvas, so the button stays centred after the move, and it comes
        // under the CanvasGroup that is added to the panel next.
        Button(popup, "Ok", Vector2.Zero, new Vector2(100f, 100f)).GameObject.SetParent(panel.GameObject);
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        group.BlocksRaycasts = false;
        Tap(s_center);
        group.BlocksRaycasts = true;
        Tap(s_center);

        Assert.Equal(["Under", "Ok"], _clicks);
    }

    [Fact]
    public void HandlersCanBeRemovedOneAtATimeOrAllAndRunAsATapWould()
    {
        Button ok = Button(Ui.Canvas(), "Ok", Vector2.Zero, new Vector2(100f, 100f));
        void Extra() => _clicks.Add("extra");
        ok.OnClick.AddListener(Extra);
        // The throwing handler stands between the two Extra entries: the second "extra" of the
        // first Invoke shows that the exception neither stops later handlers nor reaches the
        // caller.
        ok.OnClick.AddListener(() => throw new InvalidOperationException("faulty handler"));
        ok.OnClick.AddListener(Extra);

        ok.OnClick.Invoke();
        // Removes one of the two registrations, so the second Invoke adds "Ok" and a single
        // "extra", and the third, after the list is emptied, adds nothing.
        ok.OnClick.RemoveListener(Extra);
        ok.OnClick.Invoke();
        ok.OnClick.RemoveAllListeners();
        ok.OnClick.Invoke();

        Assert.Equal(["Ok", "extra", "extra", "Ok", "extra"], _clicks);
    }

    [Fact]
    public void DraggingAButtonInAScrollViewScrollsInsteadOfClicking()
    {
        Canvas canvas = Ui.Canvas();
        ScrollRect scroll = ScrollViewTests.ScrollView(canvas, itemCount: 20, out RectTransform content);
        // Without inertia the content rests where the drag leaves it, which allows an exact final
        // position.
        scroll.Inertia = false;
        Button row = Ui.Button(content, "Row", Vector2.Zero, new Vector2(100f, 100f));
        // As the last sibling the row would lie below 20 items of 100, outside the 500-high
        // viewport. The column has to be laid out again before the row's centre is read.
        row.GameObject.SetAsFirstSibling();
        row.OnClick.AddListener(() => _clicks.Add("Row"));
        Canvas.ForceUpdateCanvases();
        Vector2 onRow = ((RectTransform)row.Transform).ScreenRect.Center;

        Ui.Pointer(_host, onRow, true);
        Ui.Pointer(_host, onRow + new Vector2(0f, 50f), true);
        Ui.Pointer(_host, onRow + new Vector2(0f, 100f), false);

        Assert.Empty(_clicks);
        Assert.False(row.IsPressed);
        // The content follows the full 100 of the drag, including the last 50 that arrive with the
        // release.
        Assert.Equal(100f, scroll.Content!.AnchoredPosition.Y, 3);
    }
}
