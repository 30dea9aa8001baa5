/*
 * Refreshes the level list's header whenever it is enabled, from the clear values of the pack at
 * the selected scroll index; with no progress loaded, the header keeps what it shows.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Progress;

/// <summary>The level list's header: the pack's title bar and its gold stars.</summary>
public sealed class TopLevel : Behaviour
{
    public Text? m_textTitle;
    public Image? m_imageTitle;
    public Text? m_textFill;
    public Image? m_imageFill;
    public Text? m_textStarCount;

    protected override void OnEnable()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        List<int> levels = userInfo.m_userMapInfo[Static.s_selectedScrollIndex].m_clearIndex;
        // Only value 2 is gold, so 45 golds among 90 levels give "50%" and "45/90".
        StarProgress.Show(levels.Count(value => value == 2), levels.Count, m_imageFill, m_textFill, m_textStarCount);
    }
}
