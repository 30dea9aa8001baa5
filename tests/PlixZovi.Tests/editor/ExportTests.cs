/*
 * Checks which names an exported map file may have, and that the export popup writes the listed
 * maps or says that it could not. ExportName.Problem returns null for a usable name, and PathIn
 * then gives the path with ".txt" added, or null for a refused one. The popup tests put rows
 * straight into m_mapDatas, so they need no server, then open the popup, set the name and click
 * its button.
 */
using System.Text.Json.Nodes;
using PlixZovi.Board;
using PlixZovi.Codecs.Json;
using PlixZovi.Editor;

namespace PlixZovi.Tests.Editor;

public sealed class ExportTests
{
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:maps")]
    [InlineData("~/maps/../x")]
    [InlineData("CON")]
    [InlineData("con.backup")]
    [InlineData("Nul")]
    [InlineData("COM1")]
    [InlineData("LPT9")]
    [InlineData("maps.")]
    [InlineData("maps ")]
    [InlineData("a\0b")]
    [InlineData("tab\there")]
    [InlineData("what?")]
    [InlineData("<maps>")]
    public void HostileOrUnusableNamesAreRefused(string name)
    {
        // Both methods must agree: a name with a problem never gets a path. Device names are
        // refused in any letter case and with an extension, as in "con.backup", while "console"
        // passes below.
        Assert.NotNull(ExportName.Problem(name));
        Assert.Null(ExportName.PathIn(Path.GetTempPath(), name));
    }

    [Theory]
    [InlineData("maps")]
    [InlineData("My maps 2")]
    [InlineData("level.v2")]
    [InlineData("console")]
    [InlineData("카드")]
    public void PlainNamesNameAFileInTheFolder(string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "exports");

        Assert.Null(ExportName.Problem(name));
        // The extension is added to the full name, so "level.v2" becomes "level.v2.txt" and keeps
        // its own dot.
        Assert.Equal(Path.Combine(folder, name + ".txt"), ExportName.PathIn(folder, name));
    }

    [Fact]
    public void NamesUpToSixtyFourCharactersPass()
    {
        // The limit is inclusive: 64 characters pass and 65 are refused.
        Assert.Null(ExportName.Problem(new string('a', 64)));
        Assert.NotNull(ExportName.Problem(new string('a', 65)));
    }

    [Fact]
    public void TheListedMapsAreWrittenOneLineEachInListOrder()
    {
        using var editor = new EditorScreen();
        editor.Screen.m_mapDatas.AddRange([Row(editor, "A", "QUFB"), Row(editor, "B", "QkJC")]);
        editor.Screen.OnSaveToFile();
        SaveToFilePopup popup = editor.Screen.m_popupSaveToFile!;
        popup.m_inputField!.Text = "two";

        popup.m_btnSaveToFile!.OnClick.Invoke();

        // No frame runs after the click, so both the writing and the hiding of the panel must be
        // finished when it returns.
        Assert.False(editor.Screen.m_panelLoading!.ActiveSelf);
        string[] lines = File.ReadAllLines(Path.Combine(SaveToFilePopup.Folder, "two.txt"));
        // Each line is a JSON object of its own, with the map's name as key and its data as value,
        // so the file is read line by line and not as one document.
        Assert.Equal(["""{"A":"QUFB"}""", """{"B":"QkJC"}"""], lines);
        Assert.Equal("QUFB", JsonText.ParseObject(lines[0])["A"]!.GetValue<string>());
    }

    [Fact]
    public void AFileThatCannotBeWrittenSaysSoHidesThePanelAndLosesNothing()
    {
        using var editor = new EditorScreen();
        editor.Choose(1);
        editor.Stroke(152, 153, 154);
        editor.Screen.m_mapDatas.Add(Row(editor, "A", "QUFB"));
        // A folder where the file should be: the write fails whatever the user's rights.
        Directory.CreateDirectory(Path.Combine(SaveToFilePopup.Folder, "taken.txt"));
        File.WriteAllText(Path.Combine(SaveToFilePopup.Folder, "kept.txt"), "earlier\n");
        editor.Screen.OnSaveToFile();
        SaveToFilePopup popup = editor.Screen.m_popupSaveToFile!;

        // "taken" is a valid name and fails only at the write, while "../kept" is refused for its
        // name. Both must end with a message and a hidden panel.
        foreach (string name in new[] { "taken", "../kept" })
        {
            popup.m_inputField!.Text = name;
            popup.m_btnSaveToFile!.OnClick.Invoke();

            Assert.False(editor.Screen.m_panelLoading!.ActiveSelf);
            Assert.StartsWith("Not saved", popup.m_textMessage!.Value);
        }
        // The earlier file of the same base name must be untouched, so the refused name was not
        // cut down to "kept" and written anyway.
        Assert.Equal("earlier\n", File.ReadAllText(Path.Combine(SaveToFilePopup.Folder, "kept.txt")));
        Assert.False(File.Exists(Path.Combine(editor.State.DataPath, "kept.txt")));
        // A failed export must not disturb the painting either: the line keeps its links and its
        // colour.
        Assert.Equal([152, 153, 154], editor.Line(152));
        Assert.Equal(TileColorType.Type1, editor[154].m_colorType);
    }

    private static MapList Row(EditorScreen editor, string name, string data)
    {
        // The row is attached to the screen's own object and gets only a name and data, which is
        // enough for the export to write its line.
        MapList row = editor.Screen.GameObject.AddComponent<MapList>();
        row.m_mapName = name;
        row.m_mapData = data;
        return row;
    }
}
