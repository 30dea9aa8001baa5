/*
 * Builds the supporters panel in code as a Prefab whose factory runs when the panel is
 * instantiated. Create lays out a shade, a card with four titles, a scrolling list and a close
 * button, then calls AddSupporter once for each entry of s_supporters. Labels and raw data are
 * handed to the SupporterPanel and Supporter components. Closing by the button or by the shade
 * runs one shared listener, which closes the panel and then calls the caller's callback.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Shell;
using PlixZovi.Shell.Hollomar;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>The supporters credits panel, made afresh each time it opens; its supporters are content.</summary>
internal static class CreditsPanel
{
    /// <summary>
    /// Used for both the row height and the scroll content's starting height, so the two stay in
    /// step: 5 supporters give 5 × 150 = 750.
    /// </summary>
    private const float EntryHeight = 150f;

    /// <summary>
    /// Languages holds the number codes that the switch in AddSupporter turns into flags; their
    /// order has no effect.
    /// </summary>
    private sealed record Entry(string Name, string From, bool IsFemale, Color Colour, params int[] Languages);

    /// <summary>
    /// The rows appear in this order. Codes 0, 3, 4, for example, set the English, Chinese and
    /// Malay flags.
    /// </summary>
    private static readonly Entry[] s_supporters =
    [
        new("Mara Lindqvist", "Sweden", true, new Color(0.98f, 0.62f, 0.3f), 0, 8),
        new("Tomas Reyes", "Philippines", false, new Color(0.4f, 0.8f, 0.5f), 0, 1, 2),
        new("Aiko Tan", "Malaysia", true, new Color(0.85f, 0.45f, 0.85f), 0, 3, 4),
        new("Lucien Moreau", "France", false, new Color(0.35f, 0.65f, 1f), 6, 0),
        new("Niran Chaiyo", "Thailand", false, new Color(0.95f, 0.8f, 0.3f), 5, 0, 7),
    ];

    /// <param name="closed">Runs once the panel is closed, after it has been removed.</param>
    public static Prefab Create(MapSprites art, Action closed) => new(nameof(SupporterPanel), parent =>
    {
        GameObject root = PopupFrame.Shade(parent!, nameof(SupporterPanel));
        root.AddComponent<CanvasGroup>();
        SupporterPanel panel = root.AddComponent<SupporterPanel>();
        panel.canvasGroup = root.GetComponent<CanvasGroup>();
        Image body = Rounded(Picture(root, "Popup", null, MapArt.Card, Centre, Vector2.Zero, new Vector2(660f, 1120f)), art.Panel);
        // Lets the card take pointer hits itself, since the shade behind it carries a button that
        // closes the panel.
        body.RaycastTarget = true;
        panel.rtPopup = body.RectTransform;
        GameObject card = body.GameObject;
        panel.txtTitle1 = Label(card, "Title1", Top, new Vector2(0f, -60f), new Vector2(600f, 60f), 40f, MapArt.Label);
        panel.txtTitle4 = Label(card, "Title4", Top, new Vector2(0f, -112f), new Vector2(600f, 40f), 26f, MapArt.Dim);
        panel.txtTitle2 = Label(card, "Title2", Top, new Vector2(0f, -170f), new Vector2(600f, 50f), 32f, MapArt.Label);
        panel.txtTitle3 = Label(card, "Title3", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(600f, 50f), 36f, HudArt.Gold);

        // The list starts 210 below the card's top to clear the titles. The next line goes up two
        // parents from the content to the scroll view and lifts its bottom edge to 190, above the
        // closing title, whose 50-high box centred at 150 reaches 175.
        RectTransform content = ScrollView(card, 210f, s_supporters.Length * EntryHeight);
        ((RectTransform)content.GameObject.Parent!.Parent!.Transform).OffsetMin = new Vector2(0f, 190f);
        // The column positions the rows, which is why AddSupporter places each at zero. The size
        // fitter then takes the content's height from the layout.
        VerticalLayoutGroup column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.Padding = new RectOffset(24, 24, 0, 0);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        panel.contents = content.GameObject;
        // One picture serves all rows; each row tints it with its entry's colour.
        Sprite person = ShellArt.Person();
        foreach (Entry entry in s_supporters)
        {
            AddSupporter(content.GameObject, entry, person, art);
        }

        Button close = Button(card, "BtnClose", "Close", art.Panel, HudArt.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(220f, 84f));
        // The panel closes first, so the callback runs with it already closed.
        close.OnClick.AddListener(() =>
        {
            panel.Close();
            closed();
        });
        // A press on the shade invokes the close button's own listeners, and CloseButton is given
        // that same button, so closing steps need changing only in the listener above.
        root.AddComponent<Button>().OnClick.AddListener(close.OnClick.Invoke);
        root.AddComponent<CloseButton>().m_closeBtn = close;
        return root;
    });

    private static void AddSupporter(GameObject parent, Entry entry, Sprite person, MapSprites art)
    {
        // Across the row, the 110-wide picture centred at 70 covers 15 to 125, and the 460-wide
        // labels centred at 370 start at 140, so text and picture keep apart.
        RectTransform row = Place(parent, entry.Name, Top, Vector2.Zero, new Vector2(620f, EntryHeight));
        Supporter supporter = row.GameObject.AddComponent<Supporter>();
        supporter.imgPicture = Picture(row.GameObject, "Picture", person, entry.Colour, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 110f));
        Rounded(Picture(supporter.imgPicture.GameObject, "Frame", art.Panel, entry.Colour.WithAlpha(0.2f), Centre, Vector2.Zero, new Vector2(120f, 120f)), art.Panel);
        var left = new Vector2(0f, 0.5f);
        supporter.txtName = Label(row.GameObject, "Name", left, new Vector2(370f, 44f), new Vector2(460f, 44f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        supporter.txtName.Value = entry.Name;
        // This label and the language label get no text here; the component receives them along
        // with the country, the gender and the language flags.
        supporter.txtFrom = Label(row.GameObject, "From", left, new Vector2(370f, 8f), new Vector2(460f, 34f), 24f, MapArt.Dim, TextAnchor.MiddleLeft);
        supporter.txtLanguage = Label(row.GameObject, "Language", left, new Vector2(370f, -42f), new Vector2(460f, 64f), 24f, MapArt.Label, TextAnchor.MiddleLeft);
        supporter.strFrom = entry.From;
        supporter.isFemale = entry.IsFemale;
        foreach (int code in entry.Languages)
        {
            // Code 8 has no case of its own and reaches the default, as would any other unlisted
            // number. A new language therefore needs its own case here, or it sets the German
            // flag.
            switch (code)
            {
                case 0: supporter.english = true; break;
                case 1: supporter.filipino = true; break;
                case 2: supporter.spanish = true; break;
                case 3: supporter.chinese = true; break;
                case 4: supporter.malay = true; break;
                case 5: supporter.thai = true; break;
                case 6: supporter.french = true; break;
                case 7: supporter.japanese = true; break;
                default: supporter.german = true; break;
            }
        }
    }
}
