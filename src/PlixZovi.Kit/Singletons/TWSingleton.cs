using System.Globalization;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;

namespace PlixZovi.Kit.Singletons;

/// <summary>
/// Base of the long-lived managers: one live component per type, found in the loaded scenes,
/// copied from the template at "TWSingleton/{full type name}" or made bare, and kept across scene loads.
/// </summary>
public abstract class TWSingleton<T> : Behaviour where T : TWSingleton<T>, new()
{
#pragma warning disable IDE1006 // the name the game's other classes know it by
    private static T? _instance;
#pragma warning restore IDE1006

    // A new game loop is a new run: a manager left from an earlier loop (a test's) is not this run's.
    private static GameLoop? s_loop;

    /// <summary>Where a manager's template is looked for.</summary>
    public static string TemplatePath => string.Format(CultureInfo.InvariantCulture, "TWSingleton/{0}", TypeName);

    /// <summary>The live manager, made on first use; never null.</summary>
    public static T Instance
    {
        get
        {
            if (_instance is not { IsDestroyed: false } instance || s_loop != GameLoop.Current)
            {
                instance = GameLoop.Current.FindObjectOfType<T>() ?? FromTemplate() ?? Bare();
                instance.GameObject.DontDestroyOnLoad();
                _instance = instance;
                s_loop = GameLoop.Current;
            }
            return instance;
        }
    }

    private static string TypeName => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>Does nothing: calling it through <see cref="Instance"/> makes the manager exist now.</summary>
    public void Touch()
    {
    }

    /// <summary>Registers this component, or removes its object when another one already is the manager.</summary>
    /// <remarks>Overrides call this first.</remarks>
    protected override void Awake()
    {
        if (_instance is null || _instance.IsDestroyed || s_loop != GameLoop.Current)
        {
            _instance = (T)this;
            s_loop = GameLoop.Current;
            GameObject.DontDestroyOnLoad();
        }
        else if (_instance != this)
        {
            // Typically the copy in a scene that was loaded again.
            GameObject.Destroy();
        }
    }

    protected override void OnApplicationQuit()
    {
        _instance = null;
    }

    private static T? FromTemplate()
    {
        // A template without the component is still copied, and stays; a bare manager is made instead.
        return Resources.Load<Prefab>(TemplatePath)?.Instantiate().GetComponent<T>();
    }

    private static T Bare() => new GameObject(TypeName).AddComponent<T>();
}
