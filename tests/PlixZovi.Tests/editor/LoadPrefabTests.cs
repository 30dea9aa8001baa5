/*
 * Checks the editor's help button through a live editor screen: pressing it adds a card as the
 * last child of its parent, and the card's own close button destroys it.
 */
using System.Numerics;
using PlixZovi.Editor;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Tests.Editor;

public sealed class LoadPrefabTests
{
    [Fact]
    public void TheHelpButtonPlacesACardThatFillsTheScreenAndItsButtonTakesItAway()
    {
        using var editor = new EditorScreen();
        LoadPrefab help = editor.Screen.GetComponentInChildren<LoadPrefab>()!;

        help.OnLoadPrefab();
        // The card just placed is the last child, so the index from the end finds it whatever the
        // parent held before.
        GameObject card = help.m_parentPrefab!.Children[^1];

        Assert.Equal("HelpPanel", card.Name);
        RectTransform rect = card.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.One), (rect.AnchoredPosition, rect.SizeDelta, rect.AnchorMax));
        card.FindChild("Panel/BtnHelpClose")!.GetComponent<Button>()!.OnClick.Invoke();
        // The card is checked only after a frame has run, which gives the destruction time to take
        // effect.
        editor.Host.Step();
        Assert.True(card.IsDestroyed);
    }
}
