using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input.Touch;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.MonoGame.Audio;
using PlixZovi.Engine.MonoGame.Automation;
using PlixZovi.Engine.MonoGame.Input;
using PlixZovi.Engine.MonoGame.Rendering;
using PlixZovi.Engine.MonoGame.UI;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Preferences;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.MonoGame;

/// <summary>
/// The game's window: a resizable window of any shape stepping the engine at a fixed 60 frames per second.
/// F11 or Alt+Enter switches full screen; the window's place and size are remembered in the preferences.
/// Each tick runs exactly one engine frame, whose render phase draws into the back buffer; the tick's
/// draw then only presents it. That keeps game time exact when the machine falls behind, since the
/// framework skips draws but never updates.
/// </summary>
public sealed class MonoGameHost : Game
{
    public const int ScriptFailureExitCode = 1;

    private readonly GameLoop _loop;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowInput _input = new();
    private readonly List<ScriptStep> _screenshots = [];
    private MonoGameRenderer? _renderer;
    private ScriptRunner? _script;
    private readonly WindowPlacement? _remembered;
    private WindowPlacement _windowed;
    private bool _paused;
    private bool _resizing;

    // The system takes a new window size on the next presents; until then a frame drawn but not
    // presented goes to the old size. Every frame is drawn and presented for a moment after a change.
    private const int SettlingFrames = 30;
    private int _settlingFrames;

    /// <param name="windowSize">A fixed size for this run; without one the remembered placement is used, else a portrait fit of the display.</param>
    public MonoGameHost(GameLoop loop, WindowSize? windowSize = null)
    {
        _loop = loop;
        // A game at rest presents no new frames; the window keeps the last one.
        _loop.SkipsUnchangedFrames = true;
        DisplayMode display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _remembered = windowSize is not null ? null : WindowPlacement.Load(PlayerPreferences.Store);
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
        };
        WindowSize size = windowSize ?? _remembered?.SizeOn(display.Width, display.Height) ?? WindowSize.FitPortrait(display.Width, display.Height);
        _windowed = new WindowPlacement(int.MinValue, int.MinValue, size.Width, size.Height, IsFullScreen: false);
        _graphics.PreferredBackBufferWidth = size.Width;
        _graphics.PreferredBackBufferHeight = size.Height;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / FrameClock.DefaultFrameRate);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Plix Zovi";
    }

    /// <summary>What the process should exit with once <see cref="Game.Run()"/> returns.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Characters the player types, or a script types, in order. Text fields listen here.</summary>
    public event Action<char>? TextInput;

    /// <summary>Plays the script as input from the first frame on; the real mouse and keys are ignored meanwhile.</summary>
    public void RunScript(IReadOnlyList<ScriptStep> steps) =>
        _script = new ScriptRunner(steps, _loop, _screenshots.Add, character => TextInput?.Invoke(character));

    protected override void Initialize()
    {
        base.Initialize();
        AudioSystem.Backend = MonoGameAudioBackend.Create();
        _renderer = new MonoGameRenderer(GraphicsDevice);
        _loop.Renderer = _renderer;
        WindowUi.Install(_loop);
        TextInput += EventSystem.For(_loop).TypeCharacter;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += OnWindowTextInput;
        DisplayMode display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (_remembered is { } placement && placement.IsOnDisplay(display.Width, display.Height))
        {
            Window.Position = new Point(placement.X, placement.Y);
        }
        SetScreenSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        if (_remembered is { IsFullScreen: true })
        {
            ToggleFullScreen();
        }
    }

    protected override void Update(GameTime gameTime)
    {
        long frameStart = Stopwatch.GetTimestamp();
        try
        {
            if (_script is { IsRunning: true } script)
            {
                script.Advance();
            }
            else
            {
                _input.Poll(_loop.Input, _loop.Screen.Height);
            }
            if (_screenshots.Count > 0 || _settlingFrames > 0)
            {
                _loop.RequestDraw();
            }
            _loop.RunFrame(1f / FrameClock.DefaultFrameRate);
            SaveScreenshots();
            if (_settlingFrames > 0)
            {
                _settlingFrames--;
            }
            else if (!_loop.LastFrameDrawn)
            {
                SuppressDraw();
                RestUntilNextFrame(frameStart);
            }
            if (FullScreenRequested(_loop.Input))
            {
                ToggleFullScreen();
            }
        }
        catch (ScriptException exception)
        {
            Log.Error(exception.Message);
            ExitCode = ScriptFailureExitCode;
            Exit();
            return;
        }
        if (_script is { QuitRequested: true } || Application.IsQuitRequested)
        {
            Exit();
        }
    }

    // The framework spins on the clock for the last two milliseconds before each frame; at rest that
    // spinning would cost more than the frame, so the frame sleeps until it is due instead.
    private void RestUntilNextFrame(long frameStart)
    {
        double spent = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        int rest = (int)Math.Ceiling(TargetElapsedTime.TotalMilliseconds - spent);
        if (rest > 0)
        {
            Thread.Sleep(rest);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        // The frame was drawn in its render phase during the update; presenting follows this call.
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        _loop.RequestDraw();
        SetPaused(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        SetPaused(true);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RememberWindowed();
        (_windowed with { IsFullScreen = _graphics.IsFullScreen }).Save(PlayerPreferences.Store);
        _loop.RaiseQuit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
        }
        base.Dispose(disposing);
    }

    private static bool FullScreenRequested(InputSystem input) =>
        input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));

    // Full screen covers the display without changing its mode; leaving it restores the window as it was.
    private void ToggleFullScreen()
    {
        bool full = !_graphics.IsFullScreen;
        if (full)
        {
            RememberWindowed();
            DisplayMode display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowed.Width;
            _graphics.PreferredBackBufferHeight = _windowed.Height;
        }
        _resizing = true;
        _graphics.HardwareModeSwitch = false;
        _graphics.IsFullScreen = full;
        _graphics.ApplyChanges();
        _resizing = false;
        if (!full && _windowed.X != int.MinValue)
        {
            Window.Position = new Point(_windowed.X, _windowed.Y);
        }
        SetScreenSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        Log.Info(full ? "Full screen." : "Windowed.");
    }

    private void RememberWindowed()
    {
        if (_graphics.IsFullScreen)
        {
            return;
        }
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0)
        {
            _windowed = new WindowPlacement(Window.Position.X, Window.Position.Y, bounds.Width, bounds.Height, IsFullScreen: false);
        }
    }

    private void SaveScreenshots()
    {
        foreach (ScriptStep step in _screenshots)
        {
            try
            {
                BackBufferCapture.SavePng(GraphicsDevice, step.Text);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new ScriptException(step, $"cannot write the screenshot: {exception.Message}");
            }
            Log.Info($"Screenshot saved to {Path.GetFullPath(step.Text)}");
        }
        _screenshots.Clear();
    }

    private void SetPaused(bool paused)
    {
        // The framework reports focus at start-up as well; only real changes reach the game.
        if (paused != _paused)
        {
            _paused = paused;
            _loop.RaisePause(paused);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs args)
    {
        Rectangle bounds = Window.ClientBounds;
        if (_resizing || bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
        SetScreenSize(bounds.Width, bounds.Height);
    }

    private void SetScreenSize(int width, int height)
    {
        _settlingFrames = SettlingFrames;
        _loop.Screen.Resize(width, height);
        // Touches are reported scaled to this size; keeping it the window's keeps them in window pixels.
        TouchPanel.DisplayWidth = width;
        TouchPanel.DisplayHeight = height;
    }

    private void OnWindowTextInput(object? sender, TextInputEventArgs args)
    {
        if (_script is not { IsRunning: true } && !char.IsControl(args.Character))
        {
            TextInput?.Invoke(args.Character);
        }
    }
}
