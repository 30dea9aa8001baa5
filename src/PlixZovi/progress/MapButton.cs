/*
 * Shows a pack's saved progress and answers a press with either its level list or the lock popup.
 * Start takes the title from a child text and wires the press; OnEnable refreshes the figures each
 * time the button is shown. OnClick leaves the selection in Static fields, which the level buttons
 * and LevelStart read afterwards.
 */
using PlixZovi.Art;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Shell;

namespace PlixZovi.Progress;

/// <summary>A pack on the pack list: its gold-star progress or its lock; pressing it opens the level list.</summary>
public sealed class MapButton : Behaviour
{
    public int m_scrollIndex;
    public string m_fileName = "";
    public string m_mapName = "";
    public Color m_color = Color.White;
    public Text? m_textStar;
    public Text? m_textPercentage;
    public Image? m_imageProgress;
    public Image? m_imageClear;
    public GameObject? m_locker;
    public Animator? m_canvasMap;

    /// <summary>Fills <see cref="Static.s_loadMapData"/> with the pack's level table, in file order.</summary>
    public void OnLoadFile()
    {
        // The lowered name is both the resource name and the start of the keys LevelStart.LevelKey
        // builds, so id 7 of pack file "Abc" is looked up as abc_007.
        Static.s_selectedMapName = m_fileName.ToLowerInvariant();
        Static.s_selectedMapSprite = GetComponent<Image>()?.Sprite;
        Static.s_selectedMapColor = m_color;
        Static.SetCulture();
        LevelTable.Load(Static.s_selectedMapName);
    }

    public void SetData()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        UserMapInfo map = userInfo.m_userMapInfo[m_scrollIndex];
        m_locker?.SetActive(!map.m_isOpen);
        int gold = map.m_clearIndex.Count(value => value == 2);
        int count = map.m_clearIndex.Count;
        float rate = (float)gold / count;
        StarProgress.Show(gold, count, m_imageProgress, m_textPercentage, m_textStar);
        // Equal counts divide to exactly 1, so the exact test holds; 89 of 90 stays below it and
        // keeps the percentage visible.
        m_imageClear?.GameObject.SetActive(rate == 1f);
        m_textPercentage?.GameObject.SetActive(rate != 1f);
    }

    public void OnClick()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        int pack = m_scrollIndex;
        GameScript script = GameScript.Instance;
        if (!userInfo.m_userMapInfo[pack].m_isOpen)
        {
            // Static.s_screenType stays as it was on this path, and LevelStart.Continue relies on
            // that to see that the pack did not open.
            ShowLock(script.m_popupLock, pack, userInfo.NeedGoldStarCheckAllMap(pack - 1));
            return;
        }
        // Set before the level list is shown, because LevelButton and PanelLevel use it as the
        // index into m_userMapInfo when enabled.
        Static.s_selectedScrollIndex = pack;
        script.SetMapTitle(m_mapName);
        script.SetMapTitleColor(m_color.R, m_color.G, m_color.B, m_color.A);
        script.InitScrollContent();
        OnLoadFile();
        m_canvasMap?.Play(ScreenClips.LevelOn);
        Static.s_screenType = ScreenType.MapScene;
    }

    protected override void OnEnable() => SetData();

    // The popup sits on the root's first child and writes its message as it opens, so it is filled first.
    private static void ShowLock(GameObject? root, int pack, int needGoldStar)
    {
        if (root is null || root.Children.Count == 0 || root.Children[0].GetComponent<PopupLock>() is not { } popup)
        {
            Log.Error("The scene has no lock popup; a closed pack does nothing.");
            return;
        }
        popup.m_index = pack;
        popup.m_needGoldStar = needGoldStar;
        root.SetActive(true);
    }

    protected override void Start()
    {
        // The first direct child with a Text gives the title; with none, m_mapName keeps its set
        // value.
        foreach (GameObject child in GameObject.Children)
        {
            if (child.GetComponent<Text>() is { } label)
            {
                m_mapName = label.Value;
                break;
            }
        }
        SetData();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }
}
