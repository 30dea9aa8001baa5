/*
 * Registers a builder under the scene's name; the builder makes a camera and one fitted canvas
 * holding the title, the line with its two end dots, and the loading bar with its caption. Nothing
 * on the canvas shows at first: the title has zero alpha, the line and dots have zero scale, and
 * the loading parts are inactive. SplashScene, on the canvas root, receives the loading parts and
 * the AnimatorCallback through its fields, while an Animator on the same root holds the intro
 * clip.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Animation;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>The scene the game opens with: the title, the intro line between two end points, and the loading bar.</summary>
public static class SplashSceneLayout
{
    public const string Name = "Splash";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = MapArt.Background;

        var root = new GameObject("CanvasSplash");
        FitCanvas(root, sortingOrder: 0);
        Sprite panel = HudArt.RoundedPanel();
        Sprite dot = Sprite.Create(ProceduralTextures.Circle(128));
        Text title = Label(root, "Title", Centre, new Vector2(0f, 150f), new Vector2(640f, 130f), 96f, MapArt.Label.WithAlpha(0f));
        title.Value = "Plix Zovi";
        Color colour = HudArt.Accent;
        Image line = Rounded(Picture(root, "Line", panel, colour, Centre, new Vector2(-170f, -20f), new Vector2(340f, 26f)), panel);
        // With the pivot on the left edge, x = -170 is the line's left end, so raising the X scale
        // from 0 draws it rightwards. At full scale its 340 units end at x = 170, the centre of
        // the "To" dot.
        line.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Everything starts as the intro's first frame shows it, so nothing flashes while the services start.
        line.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Picture(root, "From", dot, colour, Centre, new Vector2(-170f, -20f), new Vector2(76f, 76f)).Transform.LocalScale = Vector3.Zero;
        Picture(root, "To", dot, colour, Centre, new Vector2(170f, -20f), new Vector2(76f, 76f)).Transform.LocalScale = Vector3.Zero;

        SplashScene splash = root.AddComponent<SplashScene>();
        // The track rides on the label so both appear together once the intro is over.
        splash.textLoading = Label(root, "TextLoading", Centre, new Vector2(0f, -250f), new Vector2(420f, 44f), 30f, MapArt.Dim);
        // Placed relative to the label: -250 + 50 gives -200, the height at which ImageLoading
        // sits on the root. Moving the label moves the track but not the fill.
        Rounded(Picture(splash.textLoading.GameObject, "Track", panel, MapArt.Track, Centre, new Vector2(0f, 50f), new Vector2(420f, 18f)), panel);
        splash.imageLoading = Picture(root, "ImageLoading", MapArt.BarFill(), colour, Centre, new Vector2(0f, -200f), new Vector2(420f, 18f));
        splash.imageLoading.Type = ImageType.Filled;
        splash.imageLoading.FillMethod = FillMethod.Horizontal;
        splash.imageLoading.FillAmount = 0f;
        splash.textLoading.GameObject.SetActive(false);
        splash.imageLoading.GameObject.SetActive(false);

        Animator animator = root.AddComponent<Animator>();
        // These are the names given to the root's children above, so a renamed child must be
        // renamed here too.
        animator.AddClip(IntroClip.Create("Title", "From", "Line", "To"));
        splash.animatorCallback = root.AddComponent<AnimatorCallback>();
    }
}
