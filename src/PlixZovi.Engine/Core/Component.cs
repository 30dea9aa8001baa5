namespace PlixZovi.Engine.Core;

/// <summary>A part of a game object. Lifecycle calls come from the object and the frame loop only.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool IsDestroyed { get; private set; }
    internal bool IsAwake { get; private set; }
    internal bool IsDestroyPending { get; set; }

    /// <summary>Doomed components get no more frame calls before they go.</summary>
    internal bool IsDoomed => IsDestroyPending || GameObject.IsDoomed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => GameLoop.Current.ScheduleDestroy(this);

    protected virtual void Awake()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal virtual void RunAwake()
    {
        IsAwake = true;
        GameLoop.Current.Invoke(this, Awake, nameof(Awake));
    }

    /// <summary>Brings the component up to date with its object's effective active state.</summary>
    internal virtual void SyncActivation()
    {
        if (!IsAwake && !IsDestroyed && GameObject.ActiveInHierarchy)
        {
            RunAwake();
        }
    }

    internal virtual void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        if (IsAwake)
        {
            GameLoop.Current.Invoke(this, OnDestroy, nameof(OnDestroy));
        }
    }
}
