/*
 * Goes from the main scene to the editor and back by tapping the real buttons, stepping three
 * frames after each tap before it looks at which scene is there.
 */
using PlixZovi.Editor;
using PlixZovi.Scenes;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Editor;

public sealed class EditorWayInTests
{
    [Fact]
    public void ThePackListsEditorButtonOpensTheEditorAndItsBackButtonComesBack()
    {
        using var run = new MainSceneRun();
        EditorScene.Register(run.Host.Loop.Scenes);

        run.Tap("BtnEditor");
        run.Host.Step(3);
        Assert.NotNull(EditorUIEvent.Instance);
        Assert.Equal(361, TileController.Instance.m_tiles.Count);

        // The back button's object carries the name of its handler method, so renaming the method
        // changes what is looked up here.
        run.Tap(nameof(EditorUIEvent.OnGoToUI));
        run.Host.Step(3);
        Assert.Null(EditorUIEvent.Instance);
        Assert.NotNull(run.Object("BtnEditor"));
    }
}
