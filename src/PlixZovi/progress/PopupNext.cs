using System.Globalization;
using PlixZovi.Art;
using PlixZovi.Board;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Animation;
using PlixZovi.Rewards;

namespace PlixZovi.Progress;

/// <summary>The result of a solved pack level: its star, a word of praise, and next, replay or back.</summary>
public sealed class PopupNext : Behaviour
{
    private const float FadeDuration = 0.4f;
    private const float FadeDelay = 0.4f;

    public bool m_isClicked;
    public GameObject? m_starGold;
    public GameObject? m_starSilver;
    public Text? m_textDescript;
    public Button? m_btnBack;
    public AudioSource? m_audio;

    public void DisActiveStar()
    {
        m_starGold?.SetActive(false);
        m_starSilver?.SetActive(false);
    }

    /// <summary>The praise for the moves made beyond the level's target.</summary>
    public void SetDescript(int overCount)
    {
        if (m_textDescript is null)
        {
            return;
        }
        m_textDescript.Value = overCount switch
        {
            0 => "You are\n <size=70>AWESOME!</size>",
            1 => "You are\n <size=70>GREAT!</size>",
            _ => "You are\n <size=70>GOOD!</size>",
        };
    }

    public void ActiveStarGold(string moveCount)
    {
        Static.LogEvent("Stage Info", Format("Clear Gold {0}", LevelStart.LevelNumber), moveCount, 1);
        m_starGold?.SetActive(true);
    }

    public void ActiveStarSilver(string moveCount)
    {
        Static.LogEvent("Stage Info", Format("Clear Silver {0}", LevelStart.LevelNumber), moveCount, 1);
        m_starSilver?.SetActive(true);
    }

    /// <summary>The following level of the pack; after the last one, the way back to the list.</summary>
    public void OnNext()
    {
        ShowAds();
        if (Static.s_selectedMapId + 1 >= UserMapInfo.LevelCount)
        {
            Static.LogEvent("GameEvent", "Stage Info", Format("All Clear {0}", Static.s_selectedScrollIndex + 1), 1);
            m_btnBack?.OnClick.Invoke();
            return;
        }
        Static.SetCulture();
        if (m_isClicked || LevelStart.ReadRecord(LevelStart.LevelKey(Static.s_selectedMapId + 1)) is not { } record)
        {
            return;
        }
        m_isClicked = true;
        Static.s_selectedMapId++;
        Close();
        LevelStart.ShowPlayScreen();
        GameController.Instance.FadeOutAllTiles(FadeDuration, FadeDelay, () =>
        {
            if (HasLeftPlay())
            {
                return;
            }
            Static.s_saveData = record;
            GameController board = GameController.Instance;
            board.GameObject.SetActive(true);
            board.RemoveTiles();
            board.OnStart();
            Static.LogEvent("GameEvent", "Stage Info", Format("Try {0}", LevelStart.LevelNumber), 1);
        });
    }

    /// <summary>The same level again, from an empty board.</summary>
    public void OnReplay()
    {
        if (m_isClicked)
        {
            return;
        }
        ShowAds();
        m_isClicked = true;
        Close();
        GameController.Instance.FadeOutAllTiles(FadeDuration, FadeDelay, () =>
        {
            if (HasLeftPlay())
            {
                return;
            }
            GameController.Instance.RemoveTiles();
            GameController.Instance.OnStart();
        });
        Static.LogEvent("GameEvent", "Stage Info", Format("Replay {0}", LevelStart.LevelNumber), 1);
    }

    public void OnGoHome()
    {
    }

    public void PlaySound()
    {
        if (Static.s_userInfo is { m_isFx: true } && m_audio is not null)
        {
            m_audio.Play();
        }
    }

    public void ShowAds() => AdsManager.Instance.ShowInterstitialAds(AdsManager.Placement.Game, null);

    // The play screen's back button still works while the board fades; a level must not start behind the list then.
    private static bool HasLeftPlay() => Static.s_screenType != ScreenType.GameScene;

    // The popup leaves as the board fades; it is opened afresh for the next result.
    private void Close()
    {
        if (GetComponent<AnimatorCallback>() is { } callback)
        {
            callback.Play(ScreenClips.PopupOff, () => GameObject.SetActive(false));
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
