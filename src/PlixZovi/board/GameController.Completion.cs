using PlixZovi.Art;
using PlixZovi.Editor;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tweening;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using PlixZovi.Rewards;
using PlixZovi.Shell;

namespace PlixZovi.Board;

// Whether every line is joined and every cell covered, the marks of finished lines, and what a solved
// board leads to: the result in normal play, the next level of the daily round, or the editor's panel.
public sealed partial class GameController
{
    /// <summary>Filled cells: path cells with a fill, and end points with a line attached.</summary>
    public int CheckFilledTileCount()
    {
        int count = 0;
        foreach (Tile? tile in m_tiles)
        {
            if (tile is null || tile.m_centerImage.Color.A == 0f)
            {
                continue;
            }
            bool filled = tile.m_status switch
            {
                TileStatus.Start => tile.m_savedNextIndex >= 0 || tile.m_nextIndex >= 0,
                TileStatus.End => tile.m_savedPrevIndex >= 0 || tile.m_prevIndex >= 0,
                _ => true,
            };
            count += filled ? 1 : 0;
        }
        return count;
    }

    /// <summary>Whether the committed path from this start point reaches an End; brings its markers up to date.</summary>
    public bool IsLineComplete(Tile tile)
    {
        Tile? cell = tile;
        int steps = 0;
        while (cell is not null && cell.m_status != TileStatus.End && steps++ <= m_tiles.Count)
        {
            cell = SavedNext(cell);
        }
        if (cell is not { m_status: TileStatus.End })
        {
            tile.m_doneObject.SetActive(false);
            foreach (Tile? other in m_tiles)
            {
                if (other is { m_status: TileStatus.End } && other.m_colorType == tile.m_colorType)
                {
                    HideDone(other);
                }
            }
            return false;
        }
        ShowDoneWithEffect(tile);
        ShowDoneWithEffect(cell);
        return true;
    }

    public bool CheckCompletion()
    {
        bool complete = true;
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_status: TileStatus.Start })
            {
                complete &= IsLineComplete(tile);
            }
        }
        return complete;
    }

    /// <summary>Whether every cell a path can take is covered; marks those that are not.</summary>
    public bool CheckNoEmptyTile()
    {
        bool covered = true;
        foreach (Tile? tile in m_tiles)
        {
            if (tile is { m_type: TileType.Normal, m_savedColorType: TileColorType.None } && tile.GameObject.ActiveInHierarchy)
            {
                tile.m_unblockImage.SetActive(true);
                covered = false;
            }
        }
        return covered;
    }

    /// <summary>Commits the hint's path, then checks the board as after a stroke.</summary>
    public void CheckCompleteGame(Tile tile)
    {
        if (tile.m_startIndex >= 0)
        {
            SaveLine(m_tiles[tile.m_startIndex]!);
        }
        CheckEndOfPlay();
    }

    /// <summary>The finished line flashes white from its End back to its start, with the closing chime.</summary>
    public void PlayCompletion(Tile tile)
    {
        tile.PlayAudio(Resources.Load<AudioClip>(BoardSounds.Complete2));
        int steps = 0;
        for (Tile? cell = tile; cell is not null && steps++ <= m_tiles.Count; cell = LivePrevious(cell))
        {
            SpriteRenderer baseImage = cell.GetComponent<SpriteRenderer>()!;
            new Sequence()
                .Append(baseImage.ColorTo(Color.White, 0.2f))
                .Insert(0.2f, baseImage.ColorTo(Color.Black, 0.2f));
            new Sequence()
                .Append(cell.m_centerImage.ColorTo(Color.White, 0.2f))
                .Insert(0.2f, cell.m_centerImage.ColorTo(PaletteColor(cell.m_dragColorType), 0.2f));
        }
    }

    public void FadeOutAllTiles(float duration, float delayTime, Action done)
    {
        new Sequence()
            .AppendInterval(delayTime)
            .AppendCallback(() =>
            {
                foreach (Tile? tile in m_tiles)
                {
                    tile?.PlayDoFade(duration);
                }
            })
            .AppendInterval(duration)
            .AppendCallback(done)
            .SetTarget(this);
    }

    /// <summary>After a commit: a solved board ends the level; joined but uncovered shows the fill-up guide.</summary>
    private void CheckEndOfPlay()
    {
        if (CheckCompletion())
        {
            if (!CheckNoEmptyTile())
            {
                ForEachShownDisplay(display => display.SetVisibleFillUp(true));
            }
            else
            {
                SetTouchHandlers(false);
                if (m_isEditor)
                {
                    EditorUIEvent.Instance?.OnShowSuccessPanel();
                }
                else if (IsDaily)
                {
                    StopDailyClock();
                    OnDailyLevelSolved();
                }
                else
                {
                    ForgetKeptBoard();
                    new Sequence().AppendInterval(0.3f).AppendCallback(OnLevelSolved).SetTarget(this);
                }
            }
        }
        SetFillOnDisplays(CheckFilledTileCount());
    }

    /// <summary>The first four daily levels lead to the next one; the fifth ends the round.</summary>
    private void OnDailyLevelSolved()
    {
        m_dailyMapCount++;
        if (m_dailyMapCount >= 5)
        {
            new Sequence().AppendInterval(0.3f).AppendCallback(SetDailyClear).SetTarget(this);
        }
        else
        {
            new Sequence().AppendInterval(0.5f).AppendCallback(OnStart).SetTarget(this);
        }
    }

    /// <summary>Stores the result, opens what it earns and shows the result popup.</summary>
    private void OnLevelSolved()
    {
        if (Static.s_userInfo is not { } userInfo || m_canvasUi is not { } display)
        {
            Log.Error("A level was solved without progress or level display; the result is not stored.");
            return;
        }
        int pack = Static.s_selectedScrollIndex;
        var clear = new LevelClear(userInfo, pack, Static.s_selectedMapId, m_moveCount, display.m_maxMoveCount);
        GameScript script = GameScript.Instance;
        if (clear.EarnsGift)
        {
            PopupGift.Open(script.m_popupGift, 3);
        }
        if (Static.s_selectedMapId == 9 && PlayerPreferences.GetInt("IsReview", 0) == 0)
        {
            script.m_popupReview?.SetActive(true);
        }
        PopupNext? popup = script.m_popupNext?.GetComponent<PopupNext>();
        if (popup is not null)
        {
            popup.GameObject.SetActive(true);
            popup.DisActiveStar();
            popup.SetDescript(display.MoveOverCount(m_moveCount));
        }
        bool allGold = clear.Store();
        if (clear.IsGold)
        {
            popup?.ActiveStarGold(display.MoveCount(m_moveCount));
        }
        else
        {
            popup?.ActiveStarSilver(display.MoveCount(m_moveCount));
        }
        if (allGold && Social.IsAuthenticated && pack < Define.AchieveClearMap.Count && Define.AchieveClearMap[pack].Length > 0)
        {
            Social.ReportProgress(Define.AchieveClearMap[pack], 100, _ => { });
        }
        if (popup is not null)
        {
            popup.m_isClicked = false;
            script.m_popupNext!.Play("POP Small On");
        }
    }
}
