using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Rewards;
using PlixZovi.Shell;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>The main scene's gifts: the timed gift in the pack list's header, the gift popup, and the hint popup's template.</summary>
internal static class RewardsLayout
{
    /// <summary>Where the brand button leads: the publisher's other games.</summary>
    public const string MoreGamesUrl = "https://plixzovi.example/games";

    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Vector2 s_wide = new(240f, 84f);

    /// <summary>The gift button right of the title, its count-down in its place while the next gift waits, and the brand button left of the title.</summary>
    public static GiftTimer GiftTimer(GameObject header, MapSprites art, GameObject popupGift, GameScript script)
    {
        RectTransform row = Place(header, nameof(Rewards.GiftTimer), Top, new Vector2(0f, -70f), new Vector2(720f, 100f));
        GiftTimer timer = row.GameObject.AddComponent<GiftTimer>();
        timer.m_popupGift = popupGift;
        timer.m_parentBtnGift = Place(row.GameObject, "ParentBtnGift", Centre, new Vector2(296f, 0f), new Vector2(92f, 92f)).GameObject;
        Image face = Picture(timer.m_parentBtnGift, "BtnGift", art.Gift, HudArt.Gold, Centre, Vector2.Zero, new Vector2(84f, 84f));
        face.RaycastTarget = true;
        timer.m_btnGift = face.GameObject.AddComponent<Button>();
        timer.m_btnGift.TargetGraphic = face;
        timer.m_timerText = Label(row.GameObject, "TimerText", Centre, new Vector2(262f, 0f), new Vector2(170f, 56f), 34f, MapArt.Label, TextAnchor.MiddleRight);
        Image brand = Rounded(Picture(row.GameObject, "BtnHollomar", null, MapArt.Card, Centre, new Vector2(-300f, 0f), new Vector2(80f, 80f)), art.Panel);
        brand.RaycastTarget = true;
        Picture(brand.GameObject, "Icon", ShellArt.AppGrid(), MapArt.Dim, Centre, Vector2.Zero, new Vector2(52f, 52f));
        timer.m_btnHollomar = brand.GameObject.AddComponent<Button>();
        timer.m_btnHollomar.TargetGraphic = brand;
        timer.m_btnHollomar.OnClick.AddListener(() => script.OpenUrl(MoreGamesUrl));
        return timer;
    }

    public static GameObject PopupGift(GameObject parent, MapSprites art)
    {
        (PopupGift popup, GameObject card) = PopupFrame.Build<PopupGift>(parent, art, new Vector2(560f, 640f));
        GameObject root = popup.GameObject.Parent!;
        // A gift is not lost to a stray tap beside it: only its buttons (and the back key) close it.
        root.GetComponent<Button>()!.OnClick.RemoveAllListeners();
        Label(card, "Title", Top, new Vector2(0f, -70f), new Vector2(500f, 70f), 48f, MapArt.Label).Value = "A gift for you!";
        popup.m_spriteCount1 = art.Gift;
        popup.m_imageGiftCount = Picture(card, "ImageGiftCount", art.Gift, HudArt.Gold, Top, new Vector2(0f, -250f), new Vector2(230f, 230f));
        // Drawn aside, as the start should not wait for a picture no one sees before a gift comes.
        Task.Run(MapArt.GiftPile).ContinueWith(drawn => popup.m_spriteCount3 = drawn.Result, TaskScheduler.FromCurrentSynchronizationContext());
        popup.m_animator = popup.m_imageGiftCount.GameObject.AddComponent<Animator>();
        popup.m_animator.AddClip(GiftClips.Idle());
        popup.m_textHintCount = Label(card, "HintCount", Top, new Vector2(0f, -410f), new Vector2(500f, 64f), 46f, HudArt.Accent);
        popup.m_btnOk = Button(card, "BtnOk", "Take", art.Panel, HudArt.Accent, s_bottom, new Vector2(130f, 70f), s_wide);
        popup.m_btnOk.OnClick.AddListener(popup.OnGetGift);
        Button close = Button(card, "BtnClose", "Later", art.Panel, MapArt.Track, s_bottom, new Vector2(-130f, 70f), s_wide);
        close.OnClick.AddListener(popup.OnClose);
        PopupFrame.SetClose(popup, close);
        return root;
    }

    /// <summary>The hint popup, made each time it is offered and gone once closed.</summary>
    public static Prefab PopupHint(MapSprites art)
    {
        Sprite? video = null;
        return new Prefab(nameof(Rewards.PopupHint), parent =>
        {
            video ??= ShellArt.Video();
            GameObject root = PopupFrame.Shade(parent!, nameof(Rewards.PopupHint));
            PopupHint popup = root.AddComponent<PopupHint>();
            Image panel = Rounded(Picture(root, "Panel", null, MapArt.Card, Centre, Vector2.Zero, new Vector2(560f, 560f)), art.Panel);
            panel.RaycastTarget = true;
            GameObject card = panel.GameObject;
            Label(card, "Title", Top, new Vector2(0f, -70f), new Vector2(500f, 70f), 48f, MapArt.Label).Value = "Out of hints";
            Picture(card, "Video", video, HudArt.Accent, Top, new Vector2(0f, -190f), new Vector2(140f, 140f));
            popup.m_textDescript = Label(card, "Descript", Top, new Vector2(0f, -320f), new Vector2(480f, 100f), 32f, MapArt.Dim);
            popup.m_btnGetHint = Button(card, "BtnGetHint", "Watch", art.Panel, HudArt.Accent, s_bottom, new Vector2(130f, 70f), s_wide);
            popup.m_btnGetHint.OnClick.AddListener(popup.OnClickGetHint);
            Button(card, "BtnClose", "Not now", art.Panel, MapArt.Track, s_bottom, new Vector2(-130f, 70f), s_wide).OnClick.AddListener(popup.Close);
            return root;
        });
    }
}
