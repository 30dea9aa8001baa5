/*
 * Checks that a painting survives leaving the editor through its draft file, that unreadable
 * drafts are tolerated, and what the back key closes first. EditorScreen writes a given draft to
 * disk before it builds the scene, so a test plays a second visit by handing it the text kept from
 * the first.
 */
using PlixZovi.Board;
using PlixZovi.Editor;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Tests.Editor;

public sealed class EditorDraftTests
{
    [Fact]
    public void TheDesignLeftBehindIsOnTheBoardNextTime()
    {
        string kept;
        using (var editor = new EditorScreen())
        {
            editor.Choose(5);
            editor.Stroke(152, 153, 154);
            editor.Screen.OnBackKey();
            // Read inside the block, because the screen's saved state is disposed along with it.
            kept = File.ReadAllText(EditorDraft.FilePath);
        }

        using var again = new EditorScreen(draft: kept);
        again.Host.Step();

        Assert.Equal([152, 153, 154], again.Line(152));
        Assert.Equal(TileColorType.Type5, again[153].m_colorType);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not map data")]
    [InlineData("QUJD")]
    public void ADamagedDraftLeavesAnEmptyBoard(string draft)
    {
        using var editor = new EditorScreen(draft: draft);
        editor.Host.Step();

        Assert.All(editor.Board.m_tiles, tile => Assert.Equal(TileColorType.None, tile.m_colorType));
        // Assert.All passes on an empty list, so the count shows that the tiles were really built:
        // 19 rows of 19.
        Assert.Equal(361, editor.Board.m_tiles.Count);
    }

    [Fact]
    public void TheBackKeyClosesThePopupInFrontThenEndsATestPlay()
    {
        using var editor = new EditorScreen();
        editor.Choose(1);
        editor.Stroke(152, 153);
        editor.Screen.OnSaveToFile();
        Engine.Core.GameObject popup = editor.Screen.m_popupSaveToFile!.GameObject.Parent!;

        editor.Screen.OnBackKey();
        editor.Host.Advance(1f);
        Assert.False(popup.ActiveSelf);

        editor.Screen.OnTestPlay();
        // With no popup in front, the same key now ends the test play, and the painting must come
        // back unchanged.
        editor.Screen.OnBackKey();
        Assert.True(editor.Board.GameObject.ActiveSelf);
        Assert.Equal(LevelRecordBuilder.FromPaths([new SolutionPath(1, [152, 153])]).Entries, editor.Board.SaveData().Entries);
    }
}
