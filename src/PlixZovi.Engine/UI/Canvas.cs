using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;

namespace PlixZovi.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its rectangle covers the screen in canvas units: the reference
/// resolution scaled to the window, matching its width (0), its height (1) or a blend. Canvases draw
/// in ascending sorting order after the cameras; a canvas belongs on a root object.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1280f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales by the width, 1 by the height, between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// Scales so the whole reference resolution fits the screen, whatever its shape, instead of
    /// matching by <see cref="MatchWidthOrHeight"/>; the canvas then spreads past the reference
    /// along the screen's longer side.
    /// </summary>
    public bool FitsReference { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Lays out every canvas now, as the frame would before drawing; for code that reads layout-driven sizes.</summary>
    public static void ForceUpdateCanvases() => CanvasSystem.UpdateLayouts(GameLoop.Current);

    protected override void Awake()
    {
        if (Transform as RectTransform is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
        _ = EventSystem.Current;
    }

    protected internal override void Update() => EventSystem.Current.Poll();

    internal static float ComputeFitFactor(Vector2 screen, Vector2 reference) => MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    internal static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    internal void UpdateLayout(Screen screen)
    {
        var screenSize = new Vector2(screen.Width, screen.Height);
        ScaleFactor = FitsReference
            ? ComputeFitFactor(screenSize, ReferenceResolution)
            : ComputeScaleFactor(screenSize, ReferenceResolution, MatchWidthOrHeight);
        RectTransform rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = screenSize / ScaleFactor;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalEulerAngles = Vector3.Zero;
        rect.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        LayoutPass.Run(rect);
    }
}
