using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Input;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tweening;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Board;

/// <summary>
/// One cell of the board: its place, its role in the level, the solution, live and committed path
/// links, and the layers that show them. The board controllers decide; the cell only carries out.
/// </summary>
public sealed class Tile : Behaviour
{
    public SpriteRenderer m_centerImage = null!;
    public SpriteRenderer m_bottomImage = null!;
    public GameObject m_unblockImage = null!;
    public GameObject m_doneObject = null!;
    public GameObject m_donePar = null!;
    public SpriteRenderer m_doneImage = null!;
    public SpriteRenderer m_doneBottomImage = null!;
    public TileType m_type = TileType.Normal;
    public Color m_originColor = Color.White;
    public bool m_isChangedColor;
    public bool m_isDraging;
    public bool m_isDragingEnd;
    public Vector3 m_tilePos;
    public int m_tileNum = -1;
    public Tile? m_prevTile;
    public Tile? m_nextTile;
    public TileStatus m_status = TileStatus.Mid;
    public TileColorType m_colorType = TileColorType.None;
    public int m_nextIndex = -1;
    public int m_prevIndex = -1;
    public int m_startIndex = -1;
    public TileColorType m_dragColorType = TileColorType.None;
    public int m_savedNextIndex = -1;
    public int m_savedPrevIndex = -1;
    public int m_savedStartIndex = -1;
    public TileColorType m_savedColorType = TileColorType.None;
    public bool m_isRemoveSavedNextIndex;
    public Animator? m_animator;
    public Action? m_callback;

    /// <summary>The connector drawn from this cell to the next cell of its path.</summary>
    public SpriteRenderer m_linkImage = null!;

    /// <summary>The colour-blind symbol: on an end point, and smaller and faint on the cells of a line.</summary>
    public SpriteRenderer m_symbolImage = null!;

    // Dark marks read on every path colour; along a line they stay faint so the line itself leads.
    private const float LineSymbolScale = 0.6f;
    private const float LineSymbolAlpha = 0.5f;

    private static readonly Action s_noCallback = () => { };

    // When each Play still waiting is due, in game time; each calls the callback remembered last.
    private readonly List<double> _pendingCallbacks = [];

    private SpriteRenderer BaseImage => GetComponent<SpriteRenderer>()!;

    private Animator? Player => GetComponent<Animator>();

    public void ResetData()
    {
        m_nextIndex = -1;
        m_prevIndex = -1;
        m_startIndex = -1;
        m_dragColorType = TileColorType.None;
        HideDone();
        if (m_status == TileStatus.Mid)
        {
            SetRemoveTile();
        }
    }

    public void SaveData()
    {
        m_savedNextIndex = m_nextIndex;
        m_savedPrevIndex = m_prevIndex;
        m_savedStartIndex = m_startIndex;
        m_savedColorType = m_dragColorType;
        m_nextIndex = -1;
        m_prevIndex = -1;
        m_startIndex = -1;
        m_dragColorType = TileColorType.None;
    }

    public void RemoveSaveData()
    {
        m_nextIndex = m_savedNextIndex;
        m_prevIndex = m_savedPrevIndex;
        m_startIndex = m_savedStartIndex;
        m_dragColorType = m_savedColorType;
        m_savedNextIndex = -1;
        m_savedPrevIndex = -1;
        m_savedStartIndex = -1;
        m_savedColorType = TileColorType.None;
    }

    public void ResetSaveData()
    {
        m_isRemoveSavedNextIndex = false;
        m_savedNextIndex = -1;
        m_savedPrevIndex = -1;
        m_savedStartIndex = -1;
        m_savedColorType = TileColorType.None;
    }

    public void SetEmpty(bool isEmpty)
    {
        m_centerImage.GameObject.SetActive(!isEmpty);
        m_type = isEmpty ? TileType.Empty : TileType.Normal;
    }

    /// <summary>Colours the fill; a fill that was empty pops in, with the fill sound unless the system draws it.</summary>
    public void SetColor(Color color, bool isHint)
    {
        if (m_centerImage.Color.A == 0f)
        {
            if (m_status == TileStatus.Mid && !isHint)
            {
                PlayAudio(Resources.Load<AudioClip>(BoardSounds.Appear3));
            }
            PlayAnimation();
        }
        m_centerImage.Color = color;
        m_doneBottomImage.Color = color;
    }

    public void PlayAnimation()
    {
        if (Player is { Enabled: false } player)
        {
            player.Enabled = true;
        }
        if (m_isChangedColor)
        {
            return;
        }
        m_isChangedColor = true;
        Play(TileClips.Appear, s_noCallback);
    }

    public void SetOriginColor()
    {
        Play(TileClips.DisAppear, s_noCallback);
        m_isChangedColor = false;
    }

    /// <summary>Plays a clip and calls back once it has had its length; without a player, at once.</summary>
    public void Play(string clipName, Action callback)
    {
        m_animator = Player;
        m_callback = callback;
        if (m_animator is null)
        {
            m_callback();
            return;
        }
        m_animator.Play(clipName);
        float length = 0f;
        IReadOnlyList<AnimationClip> clips = m_animator.Clips;
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name == clipName)
            {
                length = clips[i].Length;
                break;
            }
        }
        _pendingCallbacks.Add(GameLoop.Current.Clock.Time + length);
    }

    public void PlayAudio(AudioClip? clip)
    {
        if (clip is not null && Static.s_userInfo is { m_isFx: true } && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }

    /// <summary>Clears the fill: the cell carries no path any more.</summary>
    public void SetRemoveTile()
    {
        SpriteRenderer baseImage = BaseImage;
        Tween.Kill(baseImage);
        Tween.Kill(m_centerImage);
        baseImage.Color = Color.Black;
        DisablePlayer();
        m_centerImage.Color = m_originColor.WithAlpha(0f);
        m_doneBottomImage.Color = m_originColor.WithAlpha(0f);
        m_isChangedColor = false;
    }

    public void ResetTile()
    {
        m_type = TileType.Normal;
        m_isChangedColor = false;
        m_isDraging = false;
        m_isDragingEnd = false;
        m_prevTile = null;
        m_nextTile = null;
        m_status = TileStatus.Mid;
        m_colorType = TileColorType.None;
        DisablePlayer();
        m_centerImage.Color = m_originColor.WithAlpha(0f);
        m_doneBottomImage.Color = m_originColor.WithAlpha(0f);
    }

    /// <summary>Fades every layer of the cell out, as the board leaves.</summary>
    public void PlayDoFade(float duration)
    {
        DisablePlayer();
        BaseImage.FadeTo(0f, duration);
        m_bottomImage.FadeTo(0f, duration);
        m_centerImage.FadeTo(0f, duration);
        if (m_unblockImage.GetComponent<SpriteRenderer>() is { } unblock)
        {
            unblock.FadeTo(0f, duration);
        }
        m_doneBottomImage.FadeTo(0f, duration);
        m_doneImage.FadeTo(0f, duration);
        foreach (GameObject child in m_doneObject.Children)
        {
            if (child.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.FadeTo(0f, duration);
            }
        }
        if (m_doneObject.GetComponent<Animator>() is { } doneAnimator)
        {
            doneAnimator.Enabled = false;
        }
        m_donePar.SetActive(false);
    }

    public void OnTouchStart(Gesture gesture)
    {
    }

    /// <summary>The editor toggles a cell between normal and empty with a tap; play ignores it.</summary>
    public void OnTouchUp(Gesture gesture)
    {
        if (GameLoop.Current.FindObjectOfType<GameController>() is { IsActiveAndEnabled: true })
        {
            return;
        }
        if (gesture.PickedObject == GameObject && !m_isDraging && !m_isChangedColor)
        {
            SetEmpty(m_centerImage.GameObject.ActiveSelf);
        }
        if (m_isDragingEnd)
        {
            m_isDraging = false;
            m_isDragingEnd = false;
        }
    }

    /// <summary>
    /// Points the connector at the next cell of the live path, or of the committed path where that is
    /// shown, in this cell's fill colour; hides it where there is no such link.
    /// </summary>
    public void UpdateLink(List<Tile?> tiles)
    {
        Tile? next = null;
        if (m_nextIndex >= 0)
        {
            next = tiles[m_nextIndex];
        }
        else if (m_prevIndex < 0 && m_savedNextIndex >= 0 && !m_isRemoveSavedNextIndex
            && tiles[m_savedNextIndex] is { m_isRemoveSavedNextIndex: false, m_nextIndex: < 0, m_prevIndex: < 0 } shown)
        {
            next = shown;
        }
        ShowLinkTo(next);
    }

    /// <summary>Points the connector at the cell given in this cell's fill colour; hides it for none, or while either cell is unfilled.</summary>
    public void ShowLinkTo(Tile? next)
    {
        Color fill = m_centerImage.Color;
        bool visible = next is not null && fill.A > 0f && next.m_centerImage.Color.A > 0f;
        if (m_linkImage.GameObject.ActiveSelf != visible)
        {
            m_linkImage.GameObject.SetActive(visible);
        }
        if (!visible)
        {
            return;
        }
        Vector3 offset = next!.Transform.LocalPosition - Transform.LocalPosition;
        m_linkImage.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI));
        m_linkImage.Color = fill;
    }

    /// <summary>Shows the symbol of the colour the cell shows, fading with the fill; hides it when symbols are off.</summary>
    public void UpdateSymbol(IReadOnlyList<Sprite> symbols, bool on)
    {
        TileColorType colour = m_status != TileStatus.Mid ? m_colorType
            : m_dragColorType != TileColorType.None ? m_dragColorType : m_savedColorType;
        int index = (int)colour - 1;
        float fill = m_centerImage.Color.A;
        bool visible = on && fill > 0f && index >= 0 && index < symbols.Count;
        if (m_symbolImage.GameObject.ActiveSelf != visible)
        {
            m_symbolImage.GameObject.SetActive(visible);
        }
        if (!visible)
        {
            return;
        }
        bool endPoint = m_status != TileStatus.Mid;
        if (m_symbolImage.Sprite != symbols[index])
        {
            m_symbolImage.Sprite = symbols[index];
        }
        Color mark = BoardPalette.Background.WithAlpha(endPoint ? fill : fill * LineSymbolAlpha);
        if (m_symbolImage.Color != mark)
        {
            m_symbolImage.Color = mark;
        }
        float scale = endPoint ? 1f : LineSymbolScale;
        if (m_symbolImage.Transform.LocalScale.X != scale)
        {
            m_symbolImage.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    protected override void Update()
    {
        double now = GameLoop.Current.Clock.Time;
        for (int i = _pendingCallbacks.Count - 1; i >= 0; i--)
        {
            if (_pendingCallbacks[i] <= now)
            {
                _pendingCallbacks.RemoveAt(i);
                m_callback?.Invoke();
            }
        }
    }

    private void HideDone()
    {
        if (m_doneObject.ActiveSelf)
        {
            m_doneObject.SetActive(false);
        }
        if (m_donePar.ActiveSelf)
        {
            m_donePar.SetActive(false);
        }
    }

    private void DisablePlayer()
    {
        if (Player is { } player)
        {
            player.Enabled = false;
        }
    }
}
