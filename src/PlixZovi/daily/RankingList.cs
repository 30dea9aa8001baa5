using System.Globalization;
using PlixZovi.Art;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Daily;

/// <summary>One row of the daily ranking: place or medal, flag, name and time.</summary>
public sealed class RankingList : Behaviour
{
    public Text? m_textRank;
    public Text? m_textName;
    public Text? m_textPlayTime;
    public Image? m_imageRank;
    public Image? m_imageFlag;
    public List<Sprite> m_spriteMedals = [];

    /// <summary>Shows the medal of ranks 1 to 3 (index 0 to 2).</summary>
    public void ShowMedal(int index)
    {
        if (m_imageRank is null || index < 0 || index >= m_spriteMedals.Count)
        {
            return;
        }
        m_imageRank.Sprite = m_spriteMedals[index];
        m_imageRank.GameObject.SetActive(true);
    }

    /// <summary>The country's flag; a code without one keeps the flag shown.</summary>
    public void SetFlag(string countryCode)
    {
        if (m_imageFlag is not null && Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, FlagArt.PathFormat, countryCode)) is { } flag)
        {
            m_imageFlag.Sprite = flag;
        }
    }

    public void SetRank(string text) => Set(m_textRank, text);

    public void SetName(string text) => Set(m_textName, text);

    public void SetPlayTime(string text) => Set(m_textPlayTime, text);

    private static void Set(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
