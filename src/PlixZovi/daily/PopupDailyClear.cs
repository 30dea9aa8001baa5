/*
 * Shows the result of a daily round and lets the player leave or share it. Show takes the time
 * from the board's timer string, compares it with the stored best, saves a record and only then
 * clears the string. Start wires the two buttons: OnOk leaves the daily screen through its back
 * button, and OnShareButton notes whether a gift is at stake before OnShare captures the board and
 * passes the picture on.
 */
using System.Globalization;
using PlixZovi.Board;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Device;
using PlixZovi.Kit.Pictures;
using PlixZovi.Progress;
using PlixZovi.Shell;

namespace PlixZovi.Daily;

/// <summary>The daily result: this round's time, the best of the period, the rank, and a share that earns a hint once a period.</summary>
public sealed class PopupDailyClear : Behaviour
{
    public const string ScreenshotFileName = "screenshot.jpg";

    public Text? m_textDailyTime;
    public Text? m_textDailyBest;
    public Image? m_imageNewRecord;
    public Text? m_textTopRank;
    public Button? m_btnOk;
    public Button? m_btnShare;
    public GameObject? m_gift;

    /// <summary>Opens the popup with the time the board's clock kept, and resets that clock's display.</summary>
    public void Show(int rank, int count)
    {
        GameObject.Parent?.SetActive(true);
        m_gift?.SetActive(!Static.s_isGotShareGift);
        GameController board = GameController.Instance;
        // Only plain digits are accepted; an empty string or any other text counts as 0. The text
        // "012345" reads as 12345 and shows as 1 minute 23.45 seconds.
        int time = int.TryParse(board.m_stringTimer, NumberStyles.None, CultureInfo.InvariantCulture, out int read) ? read : 0;
        SetText(m_textDailyTime, DailyTexts.ResultTime(time));
        if (Static.s_userInfo is { } userInfo)
        {
            // A stored 0 means no best time yet. Packed times compare correctly as numbers because
            // minutes lead: 5999 is less than 10000. An equal time is no record.
            bool record = userInfo.m_dailyBestTime == 0 || time < userInfo.m_dailyBestTime;
            if (record)
            {
                userInfo.m_dailyBestTime = time;
                Static.SaveUserData();
            }
            m_imageNewRecord?.GameObject.SetActive(record);
            SetText(m_textDailyBest, DailyTexts.BestTime(userInfo.m_dailyBestTime));
        }
        SetText(m_textTopRank, DailyTexts.TopRank(rank, count));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Daily result: time {0:000000}, best {1:000000}, rank {2} of {3}.",
            time, Static.s_userInfo?.m_dailyBestTime ?? 0, rank, count));
        // Must follow the parse above, which reads this string.
        board.m_stringTimer = "";
        if (board.m_textTimer is not null)
        {
            board.m_textTimer.Value = DailyTexts.Clock(0, 0, 0);
        }
    }

    public void OnOk()
    {
        Static.s_sharingTime = Static.NowTime();
        GameScript.Instance.LogEventDailyButton("Daily Result Ok");
        // Invokes the back button's own listeners, so leaving here takes the same way as pressing
        // back.
        GameScript.Instance.m_canvasUIDailyMission?.GetComponent<CanvasUi>()?.m_btnBack?.OnClick.Invoke();
        GameObject.Parent?.SetActive(false);
    }

    public void OnShareButton()
    {
        // Show hides the gift once it has been received, so its visibility decides whether this
        // share is marked as one that counts.
        if (m_gift is { ActiveSelf: true })
        {
            GameScript.Instance.LogEventDailyButton("Gift Share Btn");
            Static.s_isSharing = true;
            Static.s_sharingTime = Static.NowTime();
        }
        else
        {
            GameScript.Instance.LogEventDailyButton("Share Btn");
        }
        OnShare();
    }

    /// <summary>Saves the board as the player sees it and hands it to the share sheet with the game's link.</summary>
    public void OnShare()
    {
        string path = Path.Combine(Application.DataPath, ScreenshotFileName);
        if (GameController.Instance.m_camera is not { } camera)
        {
            return;
        }
        Screen screen = GameLoop.Current.Screen;
        // The picture is written before the share sheet gets its path, replacing the one from an
        // earlier share.
        try
        {
            Texture picture = TWNative.Instance.Capture(camera, screen.Width, screen.Height);
            File.WriteAllBytes(path, PictureCodec.EncodeToJpg(picture));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // A failed capture, encoding or write of these kinds ends only the share; the popup
            // stays open.
            Log.Error($"The result picture could not be made: {exception.Message}");
            return;
        }
        TWNative.Instance.ShareImageNative(Define.SHARE_TEXT + Define.ONE_LINK, path);
    }

    protected override void Start()
    {
        m_btnOk?.OnClick.AddListener(OnOk);
        m_btnShare?.OnClick.AddListener(OnShareButton);
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
