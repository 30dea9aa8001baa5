using PlixZovi.Engine.Core;
using PlixZovi.Engine.Scenes;

namespace PlixZovi.Scenes;

/// <summary>The first scene: shapes that fade and grow in, and a marker that follows the pointer.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        _ = new GameObject("Main Camera");
    }
}
