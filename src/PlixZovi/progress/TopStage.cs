/*
 * Sums the gold stars of the loaded packs into the header whenever it is enabled, while the hint
 * count can also be set alone through its own method. Without loaded progress, enabling changes
 * nothing.
 */
using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Progress;

/// <summary>The pack list's header: gold stars over all packs and the hint count.</summary>
public sealed class TopStage : Behaviour
{
    public Text? m_textTotalStarCount;
    public Text? m_textTotalFill;
    public Image? m_imageTotalFill;
    public Text? m_textHintCount;

    public void SetHintCount(int count)
    {
        if (m_textHintCount is not null)
        {
            m_textHintCount.Value = count.ToString("N0", CultureInfo.CurrentCulture);
        }
    }

    protected override void OnEnable()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        SetHintCount(userInfo.m_hintCount);
        int gold = userInfo.m_userMapInfo.Sum(map => map.m_clearIndex.Count(value => value == 2));
        // The total comes from the configured pack count, not the loaded list: 14 packs of 90
        // levels make 1260, so 630 golds show "50%".
        int count = Static.s_maxMapCount * UserMapInfo.LevelCount;
        StarProgress.Show(gold, count, m_imageTotalFill, m_textTotalFill, m_textTotalStarCount);
    }
}
