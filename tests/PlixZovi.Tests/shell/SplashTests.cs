/*
 * Tests the splash screen: the bar's fill and label, the scaling of tall screens, and a whole
 * start-up on a headless host, from stored progress to the open main scene. The analytics service
 * is static, so the constructor installs a recorder for each test case, and Dispose takes it out
 * again before the game state scope ends.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Preferences;
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Scenes;
using PlixZovi.Shell;
using PlixZovi.Testing;

namespace PlixZovi.Tests.Shell;

public sealed class SplashTests : IDisposable
{
    private readonly GameStateScope _scope = new();
    private readonly RecordingAnalytics _analytics = new();

    public SplashTests() => Analytics.Service = _analytics;

    public void Dispose()
    {
        Analytics.Service = null;
        _scope.Dispose();
    }

    [Theory]
    [InlineData(0f, 0.1f, "Loading 10%")]
    [InlineData(0.5f, 0.6f, "Loading 60%")]
    [InlineData(0.9f, 1f, "Loading 100%")]
    public void TheBarRunsATenthAheadOfTheLoad(float progress, float fill, string text)
    {
        // Compared to five decimals, because a sum such as 0.5 + 0.1 need not be exact in floats.
        Assert.Equal(fill, SplashScene.LoadingFill(progress), 5);
        Assert.Equal(text, SplashScene.LoadingText(progress));
    }

    [Theory]
    [InlineData(1080, 2340, 472, 1024)]
    [InlineData(720, 1280, 576, 1024)]
    [InlineData(768, 1024, 768, 1024)]
    public void ATallPhoneScreenIsScaledToAtMost1024Lines(int width, int height, int scaledWidth, int scaledHeight)
    {
        (int w, int h, float rate) = ScreenScaling.ScaleDown(width, height);

        Assert.Equal((scaledWidth, scaledHeight), (w, h));
        // For 1080 x 2340 the rate is 1024 / 2340, about 0.4376. The width comes to 472.6 and is
        // expected as 472, so the fraction is dropped, not rounded. A screen of exactly 1024 lines
        // keeps rate 1.
        Assert.Equal(height <= 1024 ? 1f : 1024f / height, rate, 6);
    }

    [Fact]
    public void TheSplashLoadsTheProgressPlaysTheIntroAndOpensTheMainScene()
    {
        // Stored before the scene loads, so that the start-up has it to read; the 7 must turn up
        // in m_hintCount below.
        GameStateScope.Store("UserData", """{"HintCount":7}""");
        var host = new HeadlessHost();
        SplashSceneLayout.Register(host.Loop.Scenes);
        GameScene.Register(host.Loop.Scenes);
        host.Loop.Scenes.LoadSceneAsync(SplashSceneLayout.Name);

        // The start-up awaits real delays of a millisecond between frames.
        Assert.True(host.StepUntil(() =>
        {
            // Without this pause the 300 steps could be used up before the real delays have
            // passed.
            Thread.Sleep(1);
            return GameObject.Find("TextLoading") is not null;
        }, 300), "the loading bar never showed");
        Assert.Equal(SleepTimeout.NeverSleep, host.Loop.Screen.SleepTimeout);
        Assert.Equal(1f, Static.s_rate);
        Assert.Equal(7, Static.s_userInfo!.m_hintCount);
        // The range leaves room for the clock to move on between the start-up and this check.
        Assert.InRange(Static.s_playTime, Static.NowTime() - 2, Static.NowTime());
        Assert.NotEmpty(PlayerPreferences.GetString(SplashScene.FirstOpenKey));
        // A pattern of eight digits instead of a fixed date, so the result does not depend on the
        // day of the run.
        Assert.Matches("^20[0-9]{6}$", _analytics.UserProperties["FirstOpenDate"]);

        Assert.True(host.StepUntil(() => GameObject.Find("MapButton 0") is not null, 30), "the main scene never opened");
        // The main scene has to replace the splash, not open on top of it.
        Assert.Null(GameObject.Find("CanvasSplash"));
    }
}
