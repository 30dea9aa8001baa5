/*
 * Shows one level of the selected pack from its saved clear value and starts that level when
 * pressed. Awake caches the button; OnEnable and Start then both refresh label and state, reading
 * the pack from Static.s_selectedScrollIndex, which MapButton.OnClick sets. A press runs OnPress,
 * which marks the game screen as current and hands over to LevelStart.Play.
 */
using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Shell;

namespace PlixZovi.Progress;

/// <summary>A level of the selected pack on the level list: its number and star, a lock, or a gift.</summary>
public sealed class LevelButton : Behaviour
{
    private const int GiftEvery = 30;

    public int m_mapId;
    public Text? m_textLevel;
    public Image? m_imageStar;
    public Image? m_imageGift;
    public Image? m_imageLock;

    private Button? _button;

    public void SetData()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        // -1 is a closed level, 0 an open one not yet solved, 1 silver and 2 gold;
        // LevelClear.Store writes the last three.
        int value = userInfo.m_userMapInfo[Static.s_selectedScrollIndex].m_clearIndex[m_mapId];
        GameScript script = GameScript.Instance;
        // Ids 29, 59 and 89 take the gift branch, as 29 + 1 = 30 divides by 30.
        if ((m_mapId + 1) % GiftEvery != 0)
        {
            Show(number: value != -1, star: value != -1, locked: value == -1, gift: false);
            SetStar(value switch { 0 => script.m_imageNoStar, 1 => script.m_imageSilver, _ => script.m_imageGold }, value != -1);
        }
        else
        {
            // A closed gift level and an open unsolved one look alike, a gift without a lock; only
            // Interactable below tells them apart.
            Show(number: value > 0, star: value > 0, locked: false, gift: value <= 0);
            SetStar(value == 1 ? script.m_imageSilver : script.m_imageGold, value > 0);
        }
        // The pack's first level keeps whatever Interactable it has, since this check skips id 0.
        if (m_mapId > 0 && _button is not null)
        {
            _button.Interactable = value != -1;
        }
    }

    public void OnLoadMap() => LevelStart.Play(m_mapId);

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable()
    {
        if (Static.s_selectedMapSprite is { } face && GetComponent<Image>() is { } picture)
        {
            picture.Sprite = face;
            if (m_imageLock is not null)
            {
                m_imageLock.Color = Static.s_selectedMapColor;
            }
        }
        SetLabel();
        SetData();
    }

    protected override void Start()
    {
        SetLabel();
        SetData();
        _button?.OnClick.AddListener(OnPress);
    }

    // A level that cannot start leaves the player on the list, so the screen goes back to the list too.
    private void OnPress()
    {
        ScreenType screen = Static.s_screenType;
        Static.s_screenType = ScreenType.GameScene;
        if (!LevelStart.Play(m_mapId))
        {
            Static.s_screenType = screen;
        }
    }


    private void SetLabel()
    {
        if (m_textLevel is not null)
        {
            // Numbers run on across packs: with 90 levels a pack, index 1 and id 4 give 1 * 90 + 4
            // + 1 = 95.
            int number = Static.s_selectedScrollIndex * UserMapInfo.LevelCount + m_mapId + 1;
            m_textLevel.Value = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Show(bool number, bool star, bool locked, bool gift)
    {
        m_textLevel?.GameObject.SetActive(number);
        m_imageStar?.GameObject.SetActive(star);
        m_imageLock?.GameObject.SetActive(locked);
        m_imageGift?.GameObject.SetActive(gift);
    }

    // A picture the main screen lacks leaves the star as it was.
    private void SetStar(Sprite? picture, bool shown)
    {
        if (shown && picture is not null && m_imageStar is not null)
        {
            m_imageStar.Sprite = picture;
        }
    }
}
