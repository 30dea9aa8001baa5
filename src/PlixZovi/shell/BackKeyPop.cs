using PlixZovi.Engine.Core;

namespace PlixZovi.Shell;

/// <summary>One object the back key knows: a popup root, the quit popup, or a screen's back button.</summary>
public sealed class BackKeyPop
{
    public GameObject? m_object;
    public bool m_isExitGame;
    public bool m_isGameScene;
    public bool m_isMapScene;
    public bool m_isDailyScene;
    public bool m_isDailyRankScene;

    public bool IsScreenButton => m_isGameScene || m_isMapScene || m_isDailyScene || m_isDailyRankScene;
}
