/*
 * Rewrites each achievement row whenever the popup is enabled, so unlocks made since the last
 * opening show. Rows, achievement ids and pack names are matched by position alone.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Platform;
using PlixZovi.Progress;

namespace PlixZovi.Shell;

/// <summary>The game service's achievements: one per pack cleared all in gold, lit once unlocked.</summary>
public sealed class PopupAchievements : Behaviour
{
    public List<Text> m_rows = [];
    public List<string> m_packNames = [];
    public Color m_unlockedColor = Color.White;
    public Color m_lockedColor = Color.White;

    public void OnClose() => PopupClosing.Close(this);

    protected override void OnEnable()
    {
        IReadOnlyCollection<string> unlocked = PlatformServices.GameService.UnlockedAchievements;
        IReadOnlyList<string> ids = Define.AchieveClearMap;
        for (int i = 0; i < m_rows.Count; i++)
        {
            // A row without an id, or with an empty one, stays locked: with 5 rows and 3 ids, rows
            // 3 and 4 read "not yet".
            bool done = i < ids.Count && ids[i].Length > 0 && unlocked.Contains(ids[i]);
            string pack = i < m_packNames.Count ? m_packNames[i] : "";
            m_rows[i].Value = done ? $"{pack}: all gold" : $"{pack}: not yet";
            m_rows[i].Color = done ? m_unlockedColor : m_lockedColor;
        }
    }
}
