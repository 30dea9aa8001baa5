using System.Numerics;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Kit.Singletons;

/// <summary>Places a fresh copy of a template under its object each time it is enabled, and removes it when disabled.</summary>
public sealed class TWAutoLoader : Behaviour
{
    public enum Mode
    {
        path = 0,
        template = 1,
    }

    public Mode mode;

    /// <summary>Resource path of the template, in mode <see cref="Mode.path"/>.</summary>
    public string strPath = "";

    /// <summary>The template, in mode <see cref="Mode.template"/>.</summary>
    public Prefab? templateForLoad;

    /// <summary>The copy currently placed under this object.</summary>
    public GameObject? child;

    protected override void OnEnable()
    {
        Prefab? template;
        switch (mode)
        {
            case Mode.template:
                template = templateForLoad;
                break;
            case Mode.path:
                template = Resources.Load<Prefab>(strPath);
                break;
            default:
                return;
        }
        if (template is null)
        {
            Log.Error(mode == Mode.path
                ? $"TWAutoLoader on '{Name}': no template at '{strPath}'."
                : $"TWAutoLoader on '{Name}': no template set.");
            return;
        }
        child = template.Instantiate();
        child.SetParent(GameObject, worldPositionStays: true);
        child.Transform.LocalScale = Vector3.One;
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalEulerAngles = Vector3.Zero;
        if (child.Transform is RectTransform rect)
        {
            rect.SizeDelta = Vector2.Zero;
        }
    }

    protected override void OnDisable()
    {
        child?.Destroy();
    }
}
