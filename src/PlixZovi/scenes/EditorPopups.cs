/*
 * Builds the editor's three popups, for saving, loading and exporting maps, and the panel that
 * covers the screen while it waits. EditorScene calls these builders once while it assembles the
 * screen and keeps the results on its controller. Unlike a builder that returns a root object, the
 * popup builders return the typed component, because the controller works with its fields. Input
 * fields come from one shared helper, and the rows of the map list come from a prefab that builds
 * a row when it is instantiated.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Editor;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>The editor's popups (save to the server, the server's list, export to a file) and its waiting panel.</summary>
internal static class EditorPopups
{
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Vector2 s_button = new(220f, 80f);
    private static readonly Vector2 s_field = new(520f, 80f);
    /// <summary>
    /// The distance from one list row to the next, gap included: a row's face is 84 high and the
    /// layout adds a spacing of 6. Change the three together.
    /// </summary>
    private const float RowHeight = 90f;
    /// <summary>
    /// The number of rows the scrolled area is sized for, not a limit enforced here on how many
    /// rows are added.
    /// </summary>
    private const int ListedRows = 100;

    /// <summary>
    /// Wires the cancel button alone. The save button, the name field and the message label are
    /// passed on through the popup's fields, and the message starts without text.
    /// </summary>
    public static SavePopup Save(GameObject parent, MapSprites art)
    {
        (SavePopup popup, GameObject card) = PopupFrame.Build<SavePopup>(parent, art, new Vector2(600f, 400f));
        Label(card, "Title", Top, new Vector2(0f, -60f), new Vector2(540f, 60f), 44f, MapArt.Label).Value = "Save to the server";
        popup.m_inputField = Field(card, "InputField", "Map name", art, Centre, new Vector2(0f, 30f), s_field);
        popup.m_inputField.CharacterLimit = 64;
        popup.m_textMessage = Label(card, "TextMessage", Centre, new Vector2(0f, -45f), new Vector2(560f, 50f), 24f, MapArt.Dim);
        popup.m_btnSave = Button(card, "BtnSave", "Save", art.Panel, HudArt.Accent, s_bottom, new Vector2(125f, 70f), s_button);
        popup.m_btnCancel = Button(card, "BtnCancel", "Close", art.Panel, MapArt.Track, s_bottom, new Vector2(-125f, 70f), s_button);
        popup.m_btnCancel.OnClick.AddListener(popup.OnCancel);
        PopupFrame.SetClose(popup, popup.m_btnCancel);
        return popup;
    }

    public static LoadPopup Load(GameObject parent, MapSprites art, EditorUIEvent screen)
    {
        (LoadPopup popup, GameObject card) = PopupFrame.Build<LoadPopup>(parent, art, new Vector2(660f, 1000f));
        Label(card, "Title", Top, new Vector2(0f, -55f), new Vector2(600f, 60f), 44f, MapArt.Label).Value = "Maps on the server";
        popup.m_searchField = Field(card, "SearchField", "Name to search", art, Top, new Vector2(-90f, -130f), new Vector2(420f, 76f));
        popup.m_btnSearch = Button(card, "BtnSearch", "Search", art.Panel, HudArt.Accent, Top, new Vector2(220f, -130f), new Vector2(160f, 76f));
        // Searching goes to the screen's controller, which is why this builder needs it as a
        // parameter; closing stays with the popup itself.
        popup.m_btnSearch.OnClick.AddListener(screen.OnLoadSearch);
        RectTransform list = Place(card, "List", Top, new Vector2(0f, -570f), new Vector2(620f, 760f));
        // The content height is fixed in advance at 100 * 90 = 9000 units. A hundred rows need 100
        // * 84 + 99 * 6 = 8994, so they just fit.
        RectTransform content = ScrollView(list.GameObject, 0f, ListedRows * RowHeight);
        VerticalLayoutGroup rows = content.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 6f;
        rows.ChildAlignment = TextAnchor.UpperCenter;
        // The popup gets the layout's object and, next, the row prefab: rows parented to this
        // object are stacked by the layout group, which is why the prefab gives them no offset.
        popup.m_gridMapList = content.GameObject;
        popup.m_mapList = Row(art);
        popup.m_btnClose = Button(card, "BtnClose", "Close", art.Panel, MapArt.Track, s_bottom, new Vector2(0f, 60f), s_button);
        popup.m_btnClose.OnClick.AddListener(popup.OnClose);
        PopupFrame.SetClose(popup, popup.m_btnClose);
        return popup;
    }

    public static SaveToFilePopup SaveToFile(GameObject parent, MapSprites art)
    {
        (SaveToFilePopup popup, GameObject card) = PopupFrame.Build<SaveToFilePopup>(parent, art, new Vector2(600f, 460f));
        Label(card, "Title", Top, new Vector2(0f, -60f), new Vector2(540f, 60f), 40f, MapArt.Label).Value = "Export the listed maps";
        popup.m_inputField = Field(card, "InputField", "File name", art, Centre, new Vector2(0f, 40f), s_field);
        // Shares the length rule of ExportName, so the field stops at the length that class
        // defines.
        popup.m_inputField.CharacterLimit = ExportName.MaxLength;
        popup.m_textMessage = Label(card, "TextMessage", Centre, new Vector2(0f, -50f), new Vector2(560f, 80f), 24f, MapArt.Dim);
        popup.m_btnSaveToFile = Button(card, "BtnSaveToFile", "Export", art.Panel, HudArt.Accent, s_bottom, new Vector2(125f, 70f), s_button);
        popup.m_btnClose = Button(card, "BtnClose", "Close", art.Panel, MapArt.Track, s_bottom, new Vector2(-125f, 70f), s_button);
        PopupFrame.SetClose(popup, popup.m_btnClose);
        return popup;
    }

    /// <summary>Shades the screen and takes every touch while a request runs.</summary>
    public static GameObject Loading(GameObject parent)
    {
        // Uses the same shade as the popup frames, without a card. It is built hidden and is
        // switched on and off from outside.
        GameObject root = PopupFrame.Shade(parent, "PanelLoading");
        Label(root, "Text", Centre, Vector2.Zero, new Vector2(500f, 80f), 40f, MapArt.Label).Value = "Please wait...";
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The lambda runs at instantiation, not here, so building the popup creates no row. It
    /// captures the art and needs a parent, as the null-forgiving use of it shows.
    /// </summary>
    private static Prefab Row(MapSprites art) => new(nameof(MapList), parent =>
    {
        Image face = Rounded(Picture(parent!, nameof(MapList), art.Panel, MapArt.Track, Top, Vector2.Zero, new Vector2(600f, RowHeight - 6f)), art.Panel);
        // The row component sits on the face, and the widgets are handed to it through fields, so
        // code that fills a row need not search for children by name.
        MapList row = face.GameObject.AddComponent<MapList>();
        row.m_textTitle = Label(face.GameObject, "TextTitle", new Vector2(0f, 0.5f), new Vector2(185f, 0f), new Vector2(350f, 70f), 28f, MapArt.Label, TextAnchor.MiddleLeft);
        row.m_btnLoad = Button(face.GameObject, "BtnLoad", "Load", art.Panel, HudArt.Accent, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(120f, 64f));
        row.m_btnDelete = Button(face.GameObject, "BtnDelete", "Delete", art.Panel, MapArt.Card, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(0f, 0f));
        // The server keeps every map, so the delete button stays out of sight.
        row.m_btnDelete.GameObject.SetActive(false);
        return face.GameObject;
    });

    /// <summary>
    /// Builds a text field in layers: a rounded face that takes the touches and holds the
    /// InputField, an inset area, and in it the typed text and the hint, which share one place and
    /// size.
    /// </summary>
    private static InputField Field(GameObject parent, string name, string hint, MapSprites art, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image face = Rounded(Picture(parent, name, art.Panel, MapArt.Background, anchor, position, size), art.Panel);
        face.RaycastTarget = true;
        InputField field = face.GameObject.AddComponent<InputField>();
        RectTransform area = Stretch(face.GameObject, "Text");
        area.OffsetMin = new Vector2(20f, 0f);
        area.OffsetMax = new Vector2(-20f, 0f);
        // The width loses the two insets of 20 set above, so a field 520 wide gives its text 480.
        field.TextComponent = Label(area.GameObject, "Value", Centre, Vector2.Zero, size - new Vector2(40f, 0f), 32f, MapArt.Label, TextAnchor.MiddleLeft);
        Text placeholder = Label(area.GameObject, "Placeholder", Centre, Vector2.Zero, size - new Vector2(40f, 0f), 32f, MapArt.Dim, TextAnchor.MiddleLeft);
        placeholder.Value = hint;
        field.Placeholder = placeholder;
        return field;
    }
}
