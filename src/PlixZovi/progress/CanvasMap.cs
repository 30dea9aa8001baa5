/*
 * Forwards titles, ranking data and scroll offsets to the header and list objects it references,
 * doing nothing where a reference is null, and on Start fits uiParent around the banner if the
 * configuration enables it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using PlixZovi.Daily;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Rewards;

namespace PlixZovi.Progress;

/// <summary>The selection screens' canvas: keeps them above the banner and passes data to the headers.</summary>
public sealed class CanvasMap : Behaviour
{
    public RectTransform? uiParent;
    public RectTransform? adsPivot;
    public TopLevel? m_topLevel;
    public TopStage? m_topStage;
    public RectTransform? m_scrollLevelContent;
    public TopRank? m_topRank;

    public void SetRanking(JsonNode? rankList) => m_topRank?.SetRanking(rankList);

    public void SetDailyMyData(string name, int rank, int score, int all_count) => m_topRank?.SetMyData(name, rank, score, all_count);

    public void SetTopLevelTitle(string title)
    {
        // One pattern covers both a missing header and a missing text; the title is then dropped,
        // not kept for later.
        if (m_topLevel?.m_textTitle is { } text)
        {
            text.Value = title;
        }
    }

    public void SetTopLevelTitleColor(Color color)
    {
        if (m_topLevel?.m_imageTitle is { } image)
        {
            image.Color = color;
        }
    }

    /// <summary>The level list back at its top.</summary>
    public void InitScrollContent() => SetScrollPosition(0f);

    /// <summary>Layout units from the top of the level list, content anchored at its top.</summary>
    public void SetScrollPosition(float y)
    {
        if (m_scrollLevelContent is not null)
        {
            // Both axes are written, so any sideways offset returns to 0; y is used as given,
            // without clamping.
            m_scrollLevelContent.AnchoredPosition = new Vector2(0f, y);
        }
    }

    protected override void Start()
    {
        // With banners off, uiParent's offsets stay untouched.
        if (!ConfigManager.Instance.ADS_BANNER_ENABLED)
        {
            AdsManager.Instance.HideBanner();
            return;
        }
        AdsManager.Instance.ShowBanner();
        if (uiParent is null || adsPivot is null)
        {
            return;
        }
        // The banner height is passed as a screen point and converted through adsPivot, because
        // the offset below needs a layout value, not a screen one.
        Vector2 local = adsPivot.ScreenPointToLocalPoint(new Vector2(0f, AdsManager.Instance.GetBannerHeight()));
        uiParent.OffsetMin = new Vector2(0f, local.Y);
        uiParent.OffsetMax = Vector2.Zero;
    }
}
