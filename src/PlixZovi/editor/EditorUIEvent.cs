using PlixZovi.Engine.Core;

namespace PlixZovi.Editor;

/// <summary>
/// The level editor screen's controller, as far as the play board reaches it: a solved test play
/// shows the success panel. The rest of the screen comes with the editor.
/// </summary>
public sealed class EditorUIEvent : Behaviour
{
#pragma warning disable IDE1006 // the name the game's other classes know it by
    private static EditorUIEvent? _instance;
#pragma warning restore IDE1006

    public GameObject? m_panelSuccess;

    /// <summary>The live controller, or null outside the editor.</summary>
    public static EditorUIEvent? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public void OnShowSuccessPanel() => m_panelSuccess?.SetActive(true);

    protected override void Awake() => _instance ??= this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
