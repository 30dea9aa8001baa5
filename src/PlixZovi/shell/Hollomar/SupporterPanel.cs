/*
 * Fills the credits titles once in Awake and refreshes the layout whenever the window changes
 * between tall and wide. Update compares the screen's shape with lastOrientation each frame; a
 * difference starts coRelayout, which hides the panel, starts coFade alongside itself, then
 * toggles the layout group and, after a further wait, the size fitter. The component references
 * may each be null, and the step that needs one is then skipped.
 */
using System.Collections;
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.UI;
using Application = PlixZovi.Engine.Platform.Application;

namespace PlixZovi.Shell.Hollomar;

/// <summary>
/// The credits: the publisher's people and the players who help with translations, titled in the
/// player's system language. Turning the window between portrait and landscape fades it in afresh
/// over its new layout.
/// </summary>
public sealed class SupporterPanel : Behaviour
{
    public const float FadeSeconds = 0.3f;

    /// <summary>
    /// None matches neither shape, so the first Update sees a change and runs the opening fade and
    /// layout.
    /// </summary>
    public Orientation lastOrientation = Orientation.None;
    public Text? txtTitle1;
    public Text? txtTitle2;
    public Text? txtTitle3;
    public Text? txtTitle4;
    public RectTransform? rtPopup;
    public GameObject? contents;
    public CanvasGroup? canvasGroup;

    public enum Orientation
    {
        None = 0,
        Portrait = 1,
        Landscape = 2,
    }

    public void Close() => GameObject.Destroy();

    public void OnOrientationChanged() => StartCoroutine(coRelayout());

    protected override void Awake()
    {
        (string title1, string title2, string title3, string title4) = SupporterTexts.Titles(Application.SystemLanguage);
        SetText(txtTitle1, title1);
        SetText(txtTitle2, title2);
        SetText(txtTitle3, title3);
        SetText(txtTitle4, title4);
    }

    protected override void Start()
    {
        if (rtPopup is not null)
        {
            rtPopup.LocalPosition = Vector3.Zero;
            rtPopup.AnchoredPosition = Vector2.Zero;
            rtPopup.LocalScale = Vector3.One;
        }
    }

    protected override void Update()
    {
        Engine.Platform.Screen screen = GameLoop.Current.Screen;
        // A square window counts as portrait: 800 by 800 fails the strict comparison, while 800
        // high by 1280 wide is landscape.
        Orientation orientation = screen.Height < screen.Width ? Orientation.Landscape : Orientation.Portrait;
        if (orientation != lastOrientation)
        {
            // Stored before the relayout starts, or each later frame would start another one.
            lastOrientation = orientation;
            OnOrientationChanged();
        }
    }

    private IEnumerator coRelayout()
    {
        if (canvasGroup is not null)
        {
            // coFade ends at once when the alpha already equals its target, so the fade has to
            // begin from 0.
            canvasGroup.Alpha = 0f;
            StartCoroutine(coFade(1f));
        }
        yield return new WaitForEndOfFrame();
        if (contents?.GetComponent<VerticalLayoutGroup>() is { } layout)
        {
            layout.Enabled = false;
            layout.Enabled = true;
        }
        yield return new WaitForEndOfFrame();
        if (contents?.GetComponent<ContentSizeFitter>() is { } fitter)
        {
            fitter.Enabled = false;
            fitter.Enabled = true;
        }
    }

    private IEnumerator coFade(float alpha)
    {
        if (canvasGroup is null)
        {
            yield break;
        }
        float start = (float)GameLoop.Current.Clock.Time;
        // The exact comparison can end the loop because the snap below assigns the target itself.
        while (canvasGroup.Alpha != alpha)
        {
            float now = (float)GameLoop.Current.Clock.Time;
            // The step grows with the time since the start: with frames of 0.02 s, 0.15 s in, t is
            // 0.02 * 0.15 / 0.3 = 0.01, so 1% of the remaining gap closes.
            float t = Math.Clamp(GameLoop.Current.Clock.DeltaTime * (now - start) / FadeSeconds, 0f, 1f);
            canvasGroup.Alpha += (alpha - canvasGroup.Alpha) * t;
            // The eased step nears the end without ever meeting it; the last trace is snapped.
            if (MathF.Abs(alpha - canvasGroup.Alpha) < 0.002f)
            {
                canvasGroup.Alpha = alpha;
            }
            yield return null;
        }
        yield return null;
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}
