/*
 * Shows the state of play and turns button presses into calls on the game controller, the game
 * script and the ads manager. Start connects the buttons, shows the player's hint count and makes
 * room for a banner. The setters only write to the display, judging fill against the tile total
 * and moves against the allowance, so both numbers must be set before the counts that depend on
 * them.
 */
using System.Globalization;
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using PlixZovi.Shell;

namespace PlixZovi.Board;

/// <summary>
/// The play screen's display: level, colours, moves against the allowance with the star they earn,
/// fill, hints, the fill-up guide and the Replay, Back, Hint and Settings buttons. Parts left out of
/// an instance are skipped.
/// </summary>
public sealed class CanvasUi : Behaviour
{
    public RectTransform? uiParent;
    public RectTransform? adsPivot;
    public Text? m_textFill;
    public Text? m_textMove;
    public Text? m_textLevel;
    public Text? m_textSize;
    public Text? m_textHintCount;
    public Image? m_imageFill;
    public Image? m_imageStar;
    public Button? m_btnHint;
    public Button? m_btnSetting;
    public Button? m_btnReplay;
    public Button? m_btnBack;

    /// <summary>Takes the last stroke back.</summary>
    public Button? m_btnUndo;
    public Sprite? m_goldStarImage;
    public Sprite? m_silverStarImage;
    public GameObject? m_guideFillUp;
    public int m_totalTileCount;
    public int m_maxMoveCount;
    public int m_usedHintCount;

    // The fill label changes with nearly every drag step; its hundred and one texts are made once.
    private static readonly string[] s_percentTexts = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    /// <summary>
    /// The last percentage written; -1 differs from any real fill, so the first SetFill writes its
    /// label even at 0%.
    /// </summary>
    private int _shownPercent = -1;

    /// <summary>
    /// Only stores the total: the label and bar keep their old values until the next SetFill.
    /// </summary>
    public void InitTotalTileCount(int totalTileCount) => m_totalTileCount = totalTileCount;

    public void InitMaxMoveCount(int maxMoveCount) => m_maxMoveCount = maxMoveCount;

    public void SetFill(int fillTileCount)
    {
        // Integer division rounds down, so 199 of 200 tiles reads 99% and 100% waits for the last
        // tile. A total of zero counts as 0% rather than dividing by zero.
        int percent = m_totalTileCount == 0 ? 0 : fillTileCount * 100 / m_totalTileCount;
        if (percent == _shownPercent)
        {
            return;
        }
        _shownPercent = percent;
        if (m_textFill is not null)
        {
            m_textFill.Value = percent is >= 0 and <= 100 ? s_percentTexts[percent] : Format("{0}%", percent);
        }
        if (m_imageFill is not null)
        {
            m_imageFill.FillAmount = percent / 100f;
        }
    }

    public void SetMoveCount(int moveCount)
    {
        // Meeting the allowance exactly still earns gold: with 5 allowed, move 5 shows "5/5" and
        // the gold star, move 6 a red 6 and the silver one.
        bool gold = moveCount <= m_maxMoveCount;
        if (m_textMove is not null)
        {
            m_textMove.Value = gold ? Format("{0}/{1}", moveCount, m_maxMoveCount) : Format("<color=red>{0}</color>/{1}", moveCount, m_maxMoveCount);
        }
        if (m_imageStar is not null)
        {
            m_imageStar.Sprite = gold ? m_goldStarImage : m_silverStarImage;
        }
    }

    public void SetColorCount(int colorCount)
    {
        if (m_textSize is not null)
        {
            m_textSize.Value = Format("<size=24>Colors</size>\n{0}", colorCount);
        }
    }

    /// <summary>
    /// Writes plain digits, whereas ShowHintCount groups thousands in the player's culture; both
    /// write the same label, so the later call wins.
    /// </summary>
    public void SetHintCount(int hintCount)
    {
        if (m_textHintCount is not null)
        {
            m_textHintCount.Value = Format("{0}", hintCount);
        }
    }

    public void SetLeveL(int level)
    {
        if (m_textLevel is not null)
        {
            m_textLevel.Value = Format("{0}\n<size=24>Level</size>", level);
        }
    }

    public void SetVisibleFillUp(bool isVisible) => m_guideFillUp?.SetActive(isVisible);

    public bool IsGoldStar(int moveCount) => m_maxMoveCount >= moveCount;

    /// <summary>
    /// Positive only past the allowance: 7 moves against 5 give 2, while 3 give -2.
    /// </summary>
    public int MoveOverCount(int moveCount) => moveCount - m_maxMoveCount;

    public string MoveCount(int moveCount) => Format("{0}/{1}", moveCount, m_maxMoveCount);

    /// <summary>The replay button: the level starts again with no moves and an empty board.</summary>
    public void OnReplay()
    {
        if (Static.s_screenType != ScreenType.DailyScene)
        {
            AdsManager.Instance.ShowInterstitialAds(AdsManager.Placement.Game, null);
        }
        // The running game is stopped and the tutorial unset before OnStart begins the level
        // again.
        GameController.Instance.OnStop("Replay");
        GameScript.Instance.UnSetTutorial();
        GameController.Instance.OnStart();
        Static.LogEvent("GameEvent", "Stage Info", Format("Replay {0}", LevelNumber), 1);
    }

    public void OnBack()
    {
        // Unlike a replay, leaving also removes the tiles, once the game has stopped, and starts
        // nothing.
        GameController.Instance.OnStop("Back");
        GameController.Instance.RemoveTiles();
        GameScript.Instance.UnSetTutorial();
    }

    public void OnUndo() => GameController.Instance.Undo();

    /// <summary>The hint button: a hint is spent only when one is drawn; with none left, a video can earn one.</summary>
    public void OnHint()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        if (userInfo.m_hintCount <= 0)
        {
            GameScript.Instance.ShowPopupHint();
            return;
        }
        // Drawing comes before paying: when the controller draws no hint, the method ends here
        // with the count, the log and the tutorial untouched.
        if (!GameController.Instance.ShowHint())
        {
            return;
        }
        Static.LogEvent("GameEvent", "Use Hint", Format("{0}", LevelNumber), 1);
        GameScript.Instance.UnSetAllTutorial();
        // Lowered before saving, so the stored data already holds the spent hint; the label
        // follows last.
        userInfo.m_hintCount = Math.Max(0, userInfo.m_hintCount - 1);
        Static.SaveUserData();
        ShowHintCount(userInfo.m_hintCount);
    }

    protected override void Start()
    {
        m_btnReplay?.OnClick.AddListener(OnReplay);
        m_btnBack?.OnClick.AddListener(OnBack);
        if (Static.s_userInfo is { } userInfo)
        {
            ShowHintCount(userInfo.m_hintCount);
        }
        m_btnHint?.OnClick.AddListener(OnHint);
        m_btnUndo?.OnClick.AddListener(OnUndo);
        if (ConfigManager.Instance.ADS_BANNER_ENABLED)
        {
            AdsManager.Instance.ShowBanner();
            LiftAboveBanner(AdsManager.Instance.GetBannerHeight());
        }
        else
        {
            AdsManager.Instance.HideBanner();
        }
    }

    /// <summary>
    /// The level's number counted from 1 across packs: pack index 2 and map id 4 give two full
    /// packs plus 5.
    /// </summary>
    private static int LevelNumber => Static.s_selectedScrollIndex * UserMapInfo.LevelCount + Static.s_selectedMapId + 1;

    /// <summary>
    /// Raises the bottom edge of the display to the banner's top, converting the height from screen
    /// to adsPivot's local units. The top and right offsets become zero, and nothing moves unless
    /// both transforms are set.
    /// </summary>
    private void LiftAboveBanner(int bannerHeight)
    {
        if (adsPivot is null || uiParent is null)
        {
            return;
        }
        Vector2 local = adsPivot.ScreenPointToLocalPoint(new Vector2(0f, bannerHeight));
        uiParent.OffsetMin = new Vector2(0f, local.Y);
        uiParent.OffsetMax = Vector2.Zero;
    }

    private void ShowHintCount(int hintCount)
    {
        if (m_textHintCount is not null)
        {
            m_textHintCount.Value = hintCount.ToString("N0", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// Invariant culture keeps these texts, some of which go to the event log, the same in every
    /// locale.
    /// </summary>
    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
