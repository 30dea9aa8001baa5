using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.Tweening;

namespace PlixZovi.Engine.Core;

/// <summary>
/// The frame: posted work, scene loads, input, Start, Update, coroutines, tweens, animators,
/// LateUpdate, render, end-of-frame waits, destruction. One loop is current per process.
/// </summary>
public sealed class GameLoop
{
    /// <summary>How long a game at rest goes without drawing.</summary>
    public const double RestRedrawSeconds = 30.0;

    private static GameLoop? s_current;

    private readonly MainThreadSynchronizationContext _context = new();
    private readonly List<Behaviour?> _live = [];
    private readonly Dictionary<Behaviour, int> _liveIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<object> _destroyQueue = [];
    private readonly List<(object Target, double Time)> _timedDestroys = [];
    private readonly List<Component> _deferred = [];
    private int _buildDepth;
    private bool _liveHasHoles;
    private FrameFingerprint? _fingerprint;
    private ulong _lastDrawn;
    private double _lastDrawTime = double.NegativeInfinity;
    private bool _drawRequested;

    public GameLoop(string? contentRoot = null)
    {
        s_current = this;
        Content = new ContentStore(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Scenes = new SceneManager();
        Coroutines = new CoroutineScheduler(Clock);
        _context.BindToCurrentThread();
    }

    public static GameLoop Current => s_current ?? throw new InvalidOperationException("No game loop has been created.");

    public FrameClock Clock { get; } = new();
    public SceneManager Scenes { get; }
    public ContentStore Content { get; }
    public CoroutineScheduler Coroutines { get; }
    public TweenRunner Tweens { get; } = new();
    public AnimatorSystem Animators { get; } = new();
    public InputSystem Input { get; } = new();
    public Screen Screen { get; } = new();
    public MainThreadSynchronizationContext SynchronizationContext => _context;
    public bool IsQuitting { get; private set; }

    /// <summary>Draws each frame when RunFrame is given none, and captures cameras into pictures.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>
    /// When set, a frame that would look exactly like the last one drawn is not drawn, so a game at
    /// rest costs little; it is still drawn once every <see cref="RestRedrawSeconds"/>, for windows
    /// whose picture the system does not keep.
    /// </summary>
    public bool SkipsUnchangedFrames { get; set; }

    /// <summary>Whether the last frame was handed to the renderer.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Makes the next frame draw even if it looks like the last, for a capture of the screen.</summary>
    public void RequestDraw() => _drawRequested = true;

    /// <summary>Runs one frame of the given length in seconds.</summary>
    public void RunFrame(float deltaTime, IRenderer? renderer = null)
    {
        if (System.Threading.SynchronizationContext.Current != _context)
        {
            _context.BindToCurrentThread();
        }
        Clock.Advance(deltaTime);
        _context.RunPending();
        Scenes.ProcessLoads(this);
        Input.BeginFrame(this);
        RunStarts();
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            if (_live[i] is { IsStarted: true, IsActiveAndEnabled: true, IsDoomed: false } behaviour)
            {
                try
                {
                    behaviour.Update();
                }
                catch (Exception exception)
                {
                    LogHookFailure(behaviour, exception, nameof(Behaviour.Update));
                }
            }
        }
        Coroutines.ResumeFrame();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Animators.Update(Clock.DeltaTime);
        count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            if (_live[i] is { IsStarted: true, IsActiveAndEnabled: true, IsDoomed: false } behaviour)
            {
                try
                {
                    behaviour.LateUpdate();
                }
                catch (Exception exception)
                {
                    LogHookFailure(behaviour, exception, nameof(Behaviour.LateUpdate));
                }
            }
        }
        IRenderer? drawing = renderer ?? Renderer;
        LastFrameDrawn = drawing is not null && ShouldDraw();
        if (LastFrameDrawn)
        {
            drawing!.Render(this);
        }
        Coroutines.ResumeEndOfFrame();
        ProcessDestroys();
        CompactLive();
    }

    private bool ShouldDraw()
    {
        if (!SkipsUnchangedFrames)
        {
            return true;
        }
        ulong print = (_fingerprint ??= new FrameFingerprint()).Of(this);
        bool draw = _drawRequested || print != _lastDrawn || Clock.UnscaledTime - _lastDrawTime >= RestRedrawSeconds;
        if (draw)
        {
            _lastDrawn = print;
            _lastDrawTime = Clock.UnscaledTime;
            _drawRequested = false;
        }
        return draw;
    }

    /// <summary>Builds objects as one unit: creation and enable hooks run once the whole tree exists.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0)
        {
            FlushDeferred();
        }
    }

    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Build(() => { result = build(); });
        return result;
    }

    public void ScheduleDestroy(GameObject target, float delay = 0f) => Schedule(target, delay);

    public void ScheduleDestroy(Component target, float delay = 0f) => Schedule(target, delay);

    /// <summary>The application going to the background (true) or coming back (false).</summary>
    public void RaisePause(bool paused) => Broadcast(behaviour => behaviour.OnApplicationPause(paused), nameof(Behaviour.OnApplicationPause));

    /// <summary>Tells every live behaviour the application is quitting. The host ends the process.</summary>
    public void RaiseQuit()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        Broadcast(behaviour => behaviour.OnApplicationQuit(), nameof(Behaviour.OnApplicationQuit));
    }

    public T? FindObjectOfType<T>() where T : class
    {
        var results = new List<T>();
        Scenes.FindComponents(results);
        return results.Count > 0 ? results[0] : null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        Scenes.FindComponents(results, includeInactive);
        return results;
    }

    internal void Activate(Component component)
    {
        if (_buildDepth > 0)
        {
            _deferred.Add(component);
            return;
        }
        component.SyncActivation();
    }

    internal void Register(Behaviour behaviour)
    {
        _liveIndex[behaviour] = _live.Count;
        _live.Add(behaviour);
        if (!behaviour.IsStarted)
        {
            _startQueue.Add(behaviour);
        }
    }

    internal void Unregister(Behaviour behaviour)
    {
        if (_liveIndex.Remove(behaviour, out int index))
        {
            _live[index] = null;
            _liveHasHoles = true;
        }
    }

    /// <summary>Runs a hook through a static delegate, so hooks called often (enable, disable) allocate nothing.</summary>
    internal void Invoke<T>(T component, Action<T> hook, string hookName) where T : Component
    {
        try
        {
            hook(component);
        }
        catch (Exception exception)
        {
            LogHookFailure(component, exception, hookName);
        }
    }

    internal void Invoke(Component component, Action hook, string hookName)
    {
        try
        {
            hook();
        }
        catch (Exception exception)
        {
            LogHookFailure(component, exception, hookName);
        }
    }

    // One faulty component must not stop the frame for the others.
    private static void LogHookFailure(Component component, Exception exception, string hookName) =>
        Log.Exception(exception, $"{component.GetType().Name}.{hookName} on '{component.GameObject.Name}'");

    private void FlushDeferred()
    {
        // Hooks may build more objects; those join the list and run in the same pass.
        for (int i = 0; i < _deferred.Count; i++)
        {
            _deferred[i].SyncActivation();
        }
        _deferred.Clear();
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Behaviour behaviour = _startQueue[i];
            if (!behaviour.IsStarted && behaviour.IsActiveAndEnabled && !behaviour.IsDoomed)
            {
                behaviour.RunStart();
            }
        }
        _startQueue.RemoveAll(behaviour => behaviour.IsStarted || behaviour.IsDestroyed);
    }

    private void Schedule(object target, float delay)
    {
        if (delay > 0f)
        {
            _timedDestroys.Add((target, Clock.Time + delay));
            return;
        }
        switch (target)
        {
            case GameObject gameObject when !gameObject.IsDestroyPending:
                gameObject.IsDestroyPending = true;
                _destroyQueue.Add(gameObject);
                break;
            case Component component when !component.IsDestroyPending:
                component.IsDestroyPending = true;
                _destroyQueue.Add(component);
                break;
        }
    }

    private void ProcessDestroys()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Time <= Clock.Time)
            {
                object target = _timedDestroys[i].Target;
                _timedDestroys.RemoveAt(i);
                Schedule(target, 0f);
            }
        }
        // Destruction hooks may destroy more; those go in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject gameObject:
                    gameObject.DestroyNow();
                    break;
                case Component component when !component.IsDestroyed:
                    component.GameObject.RemoveComponentNow(component);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    private void CompactLive()
    {
        if (!_liveHasHoles)
        {
            return;
        }
        _live.RemoveAll(behaviour => behaviour is null);
        for (int i = 0; i < _live.Count; i++)
        {
            _liveIndex[_live[i]!] = i;
        }
        _liveHasHoles = false;
    }

    private void Broadcast(Action<Behaviour> hook, string hookName)
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            if (_live[i] is { IsActiveAndEnabled: true } behaviour)
            {
                Invoke(behaviour, () => hook(behaviour), hookName);
            }
        }
    }
}
