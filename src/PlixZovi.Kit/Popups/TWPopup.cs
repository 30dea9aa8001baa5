using System.Globalization;
using System.Numerics;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Platform;

namespace PlixZovi.Kit.Popups;

/// <summary>
/// Base of the stacked popups: open from their first activation until closed or destroyed, held oldest
/// first so the back key reaches the newest one. Closing happens once.
/// </summary>
public abstract class TWPopup : Behaviour
{
#pragma warning disable IDE1006 // the names the game's other classes know them by
    private static readonly List<TWPopup> listPopup = [];

    private bool isClosed;
#pragma warning restore IDE1006

    /// <summary>Runs once when the popup is closed through <see cref="Close"/>; not when it is merely destroyed.</summary>
    public Action? onClose;

    public bool IsClosed => isClosed;

    /// <summary>Places a copy of the template under the parent and returns its popup, or null when the copy has none.</summary>
    public static T? Create<T>(Prefab template, GameObject parent) where T : TWPopup
    {
        // Parented inside the build, so the copy's hooks run in its final place.
        GameObject copy = GameLoop.Current.Build(() =>
        {
            GameObject made = template.Instantiate();
            made.SetParent(parent, worldPositionStays: true);
            return made;
        });
        Analytics.Service?.LogEvent(string.Format(CultureInfo.InvariantCulture, "ShowPopup_{0}", typeof(T).FullName));
        return copy.GetComponent<T>();
    }

    public static int GetPopupCount() => listPopup.Count;

    /// <summary>Sends the back key to the newest open popup; with none open it does nothing.</summary>
    public static void BackButtonPressed()
    {
        if (listPopup.Count > 0)
        {
            listPopup[^1].OnBackButtonPressed();
        }
    }

    /// <summary>Leaves the list, runs <see cref="onClose"/>, hides the object and destroys it; later calls do nothing.</summary>
    public virtual void Close()
    {
        if (isClosed)
        {
            return;
        }
        isClosed = true;
        listPopup.Remove(this);
        onClose?.Invoke();
        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    /// <summary>What the back key does while this popup is the newest open one.</summary>
    public abstract void OnBackButtonPressed();

    /// <summary>Overrides call this first.</summary>
    protected override void Start()
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        // A rectangle anchored to its parent's corners then fills the parent exactly.
        if (Transform is RectTransform rect)
        {
            rect.SizeDelta = Vector2.Zero;
        }
        listPopup.Add(this);
    }

    /// <summary>A popup destroyed without <see cref="Close"/>, with its scene for one, leaves the list without running <see cref="onClose"/>.</summary>
    protected override void OnDestroy()
    {
        if (isClosed)
        {
            return;
        }
        isClosed = true;
        listPopup.Remove(this);
    }
}
