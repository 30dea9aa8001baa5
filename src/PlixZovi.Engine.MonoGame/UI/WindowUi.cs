using PlixZovi.Engine.Core;
using PlixZovi.Engine.MonoGame.Rendering;
using PlixZovi.Engine.MonoGame.Text;
using PlixZovi.Engine.UI;
using TextLabel = PlixZovi.Engine.UI.Text;

namespace PlixZovi.Engine.MonoGame.UI;

/// <summary>
/// Brings the UI to the window: system fonts for the labels' metrics and drawing, the "UIFont" font
/// asset, and the canvas pass after the cameras. Without any usable font the game cannot run, so it
/// says which package to install and exits.
/// </summary>
public static class WindowUi
{
    public const string UiFontName = "UIFont";
    public const int NoFontExitCode = 3;

    private static FontStashTextMeasurer? s_fonts;

    /// <summary>Sets the UI up on the loop's renderer, once; later calls do nothing.</summary>
    public static void Install(GameLoop loop)
    {
        if (loop.Renderer is not MonoGameRenderer renderer || renderer.Passes.Any(pass => pass is CanvasPass))
        {
            return;
        }
        if (s_fonts is null)
        {
            s_fonts = FontStashTextMeasurer.Load(SystemFonts.FindFallbackChain());
            if (s_fonts is null)
            {
                Log.Error(SystemFonts.MissingFontsMessage);
                Console.Error.WriteLine(SystemFonts.MissingFontsMessage);
                Environment.Exit(NoFontExitCode);
            }
            TextLabel.Measurer = s_fonts;
        }
        loop.Content.Register(UiFontName, new Font(UiFontName));
        renderer.Passes.Add(new CanvasPass(new SpriteBatchPainter(s_fonts)));
    }
}
