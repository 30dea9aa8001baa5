/*
 * Keeps a component's live state in step with its enabled flag and its object's active state.
 * SyncActivation works out whether the behaviour should be live and, only when that differs from
 * IsActiveAndEnabled, updates the loop's registration and runs OnEnable or OnDisable. RunDestroy
 * does the same shutdown for a live behaviour before the base class finishes the destruction.
 */
using System.Collections;
using PlixZovi.Engine.Coroutines;

namespace PlixZovi.Engine.Core;

/// <summary>
/// A component that can be enabled and takes part in the frame: enable, first activation, per-frame,
/// late, disable, pause and quit hooks, and coroutines that stop when it stops being live.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            // Stored before the sync, which reads the field.
            _enabled = value;
            SyncActivation();
        }
    }

    /// <summary>True between OnEnable and OnDisable: awake, enabled, on an active object, not destroyed.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool IsStarted { get; private set; }

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Coroutine not started: '{Name}' {GetType().Name} is inactive.");
            return Coroutine.Finished;
        }
        return GameLoop.Current.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            GameLoop.Current.Coroutines.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => GameLoop.Current.Coroutines.StopAll(this);

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    internal override void SyncActivation()
    {
        // Must come first: it may run Awake and set IsAwake, which lets a first activation go live
        // in this same call. If Awake clears Enabled, the check below sees that and OnEnable is
        // skipped.
        base.SyncActivation();
        bool shouldBeLive = IsAwake && !IsDestroyed && _enabled && GameObject.ActiveInHierarchy;
        if (shouldBeLive == IsActiveAndEnabled)
        {
            return;
        }
        // Changed before the hooks run, so OnEnable can already start coroutines, while OnDisable
        // can start none.
        IsActiveAndEnabled = shouldBeLive;
        GameLoop loop = GameLoop.Current;
        if (shouldBeLive)
        {
            loop.Register(this);
            loop.Invoke(this, static behaviour => behaviour.OnEnable(), nameof(OnEnable));
        }
        else
        {
            loop.Coroutines.StopAll(this);
            loop.Unregister(this);
            loop.Invoke(this, static behaviour => behaviour.OnDisable(), nameof(OnDisable));
        }
    }

    internal void RunStart()
    {
        // Nothing clears this, so it stays true through later disabling and enabling.
        IsStarted = true;
        GameLoop.Current.Invoke(this, Start, nameof(Start));
    }

    internal override void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        // IsDestroyed is still false here, so SyncActivation could still judge the behaviour live;
        // the shutdown is therefore done directly, with OnDisable ahead of OnDestroy.
        if (IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            GameLoop loop = GameLoop.Current;
            loop.Coroutines.StopAll(this);
            loop.Unregister(this);
            loop.Invoke(this, static behaviour => behaviour.OnDisable(), nameof(OnDisable));
        }
        base.RunDestroy();
    }
}
