/*
 * Runs the start-up sequence as coroutines, from display settings to the load of the main scene.
 * Awake sets frame rate, scaling and sleep, then Start launches coStartUp, which plays the intro
 * while LoadSingletonInstances runs as a task. The player's data is loaded only once that task has
 * ended, and the progress bar appears only once the intro has ended too. LoadGameScene then
 * updates the bar each frame until the scene is in.
 */
using System.Collections;
using System.Globalization;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Preferences;
using PlixZovi.Engine.Scenes;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Animation;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Rewards;

namespace PlixZovi.Shell;

/// <summary>
/// The splash: sets the display up, starts the platform services and the long-lived managers,
/// loads the progress, plays the intro and then loads the main scene behind a progress bar.
/// </summary>
public sealed class SplashScene : Behaviour
{
    public const string IntroClip = "Intro";
    public const string MainSceneName = "GameScene";
    public const string FirstOpenKey = "FirstOpen";

    public Text? textLoading;
    public Image? imageLoading;
    public AnimatorCallback? animatorCallback;

    /// <summary>The bar's fill for a load progress: a tenth ahead, so it never sits empty.</summary>
    public static float LoadingFill(float progress) => progress + 0.1f;

    /// <summary>
    /// A progress of 0.25 gives a fill of 0.35 and so "Loading 35%"; the text goes through
    /// LoadingFill to agree with the bar.
    /// </summary>
    public static string LoadingText(float progress) =>
        string.Format(CultureInfo.InvariantCulture, "Loading {0}%", (int)MathF.Round(LoadingFill(progress) * 100f));

    /// <summary>
    /// An exception thrown here stays in the returned task, where coStartUp picks it up.
    /// </summary>
    public async Task LoadSingletonInstances()
    {
        DependencyStatus status = await Analytics.CheckAndFixDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            // The remote configuration then keeps its defaults for this run.
            Log.Error($"Could not resolve all analytics dependencies: {status}");
            // FirstOpenKey is not written on this path, so a later start can still record the
            // first open.
            return;
        }
        await Task.Delay(1);
        DateTime now = DateTime.UtcNow;
        // A missing and an empty value both count as a first open. The stored value is UTC ticks,
        // while analytics gets only the day.
        if (string.IsNullOrEmpty(PlayerPreferences.GetString(FirstOpenKey)))
        {
            PlayerPreferences.SetString(FirstOpenKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
            PlayerPreferences.Save();
            Analytics.SetUserProperty("FirstOpenDate", now.ToString("yyyyMMdd", CultureInfo.InvariantCulture));
        }
        await ConfigManager.Instance.InitAsync();
        await Task.Delay(1);
        Log.Error("ConfigManager Loaded");
    }

    protected override void Awake()
    {
        GameLoop loop = GameLoop.Current;
        loop.Clock.TargetFrameRate = FrameClock.DefaultFrameRate;
        if (ScreenScaling.ScalesDown)
        {
            (_, _, Static.s_rate) = ScreenScaling.ScaleDown(loop.Screen.Width, loop.Screen.Height);
        }
        loop.Screen.SleepTimeout = SleepTimeout.NeverSleep;
    }

    protected override void Start() => StartCoroutine(coStartUp());

    private IEnumerator coStartUp()
    {
        PushMessages.Initialize(Define.ONE_SIGNAL_ID);
        PushMessages.ClearOldNotifications();
        SocialNetwork.Initialize(Define.SOCIAL_APP_ID, () =>
        {
            SocialNetwork.ActivateApp();
            SocialNetwork.FetchDeferredAppLink(link => Log.Info("DeepLink " + link));
        });
        // The intro plays while the services start, so the wait for them costs the player nothing.
        bool introDone = animatorCallback is null;
        // Without an animator introDone is already true, so the later wait ends at once; otherwise
        // only this callback ends it.
        animatorCallback?.Play(IntroClip, () => introDone = true);
        Task loading = LoadSingletonInstances();
        // An iterator cannot await, so the task is polled once a frame. IsCompleted also turns
        // true on failure, which keeps a failed load from hanging the splash.
        while (!loading.IsCompleted)
        {
            yield return null;
        }
        // A task wraps its failure in an AggregateException, hence the InnerException in the
        // message. Start-up goes on either way.
        if (loading.Exception is { } failure)
        {
            Log.Debug($"Start-up loading failed and is passed over: {failure.InnerException?.Message}");
        }
        Static.SetCulture();
        // The new object must be in place before LoadUserData; set afterwards, it would throw away
        // whatever the load had put into s_userInfo.
        Static.s_userInfo = new UserInfo(Static.s_maxMapCount);
        Static.LoadUserData();
        Static.s_playTime = Static.NowTime();
        AdsManager.Instance.Touch();
        Static.CancelNotification();
        while (!introDone)
        {
            yield return null;
        }
        imageLoading?.GameObject.SetActive(true);
        textLoading?.GameObject.SetActive(true);
        StartCoroutine(LoadGameScene());
    }

    private IEnumerator LoadGameScene()
    {
        SceneLoadOperation load = GameLoop.Current.Scenes.LoadSceneAsync(MainSceneName);
        while (!load.IsDone)
        {
            float progress = load.Progress;
            // A progress above 1 leaves the bar and the text at their last values.
            if (progress <= 1f)
            {
                if (imageLoading is not null)
                {
                    imageLoading.FillAmount = LoadingFill(progress);
                }
                if (textLoading is not null)
                {
                    textLoading.Value = LoadingText(progress);
                }
            }
            yield return null;
        }
    }
}
