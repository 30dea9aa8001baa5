using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Localization;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>
/// The three tutorial overlays of the first pack: a hand that draws the first line of level 1, a
/// hand that draws the next line once one is finished, and a hand on the hint button on level 3,
/// each with a line of text above the play screen's bottom buttons. They take no touches.
/// </summary>
public static class TutorialOverlays
{
    public static Prefab Tutorial1(Sprite hand) => Overlay("Tutorial1", "UI_Tutorial1", hand, null);

    public static Prefab Tutorial1_1(Sprite hand) => Overlay("Tutorial2", "UI_Tutorial1_1", hand, null);

    public static Prefab Tutorial3(Sprite hand, RectTransform hintButton) => Overlay("Tutorial3", "UI_Tutorial3", hand, hintButton);

    private static Prefab Overlay(string name, string term, Sprite hand, RectTransform? button) => new(name, parent =>
    {
        var root = new GameObject(name, parent);
        var finger = new GameObject("Hand", root);
        SpriteRenderer renderer = finger.AddComponent<SpriteRenderer>();
        renderer.Sprite = hand;
        renderer.SortingOrder = 100;
        finger.AddComponent<TutorialHand>().m_button = button;

        var canvas = new GameObject("Caption", root);
        FitCanvas(canvas, sortingOrder: 2);
        Image panel = Rounded(Picture(canvas, "Panel", null, HudArt.Panel.WithAlpha(0.92f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(600f, 110f)), HudArt.RoundedPanel());
        Label(panel.GameObject, "Text", Centre, Vector2.Zero, new Vector2(570f, 100f), 32f, HudArt.Gold).Value = LocalizationManager.GetTranslation(term);
        return root;
    });
}
