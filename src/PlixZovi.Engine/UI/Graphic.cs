using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Something a canvas draws in its rectangle, with a tint; when a raycast target, it catches the pointer.</summary>
public abstract class Graphic : Behaviour, IColored
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The press or disabled shade a button lays over its picture, on top of the colour.</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal abstract void Paint(IUiPainter painter, float alpha);

    private protected Color FinalColor(Color color, float alpha)
    {
        Color tint = StateTint;
        return new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * alpha);
    }

    protected override void Awake()
    {
        if (Transform as RectTransform is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }
}
