/*
 * Follows signing in from the daily button: cancelling, a refused name, an accepted name, and a
 * player kept from an earlier start. DailyServer supplies the web answers and records the
 * requests, so tests that need an answer register it before they build the run. Whether the player
 * cancelled is read from Static.IsCanceledLoginGameCenter, where 1 means cancelled and 0 not.
 */
using PlixZovi.Daily;
using PlixZovi.Platform;
using PlixZovi.Platform.GameService;
using PlixZovi.Progress;
using PlixZovi.Shell;
using PlixZovi.Tests.Daily;
using PlixZovi.Tests.Progress;

namespace PlixZovi.Tests.Shell;

public sealed class SignInTests : IDisposable
{
    private readonly DailyServer _server = new();
    private readonly TemporaryFolder _profiles = new();
    private MainSceneRun? _run;

    public void Dispose()
    {
        // The run goes first, because it may still be using the profile file and the server that
        // are disposed after it.
        _run?.Dispose();
        _profiles.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Inactive objects are included so that the component is found while the popup is hidden as
    /// well.
    /// </summary>
    private PopupSignIn Popup => _run!.Script.m_popupSignIn!.GetComponentInChildren<PopupSignIn>(includeInactive: true)!;

    [Fact]
    public void ACancelledSignInIsMarkedAndTheDailyButtonAsksAgainUntilANameIsTaken()
    {
        _server.Answer(WebManager.LoadLeaderboardRoute, DailyServer.Standing(0, 0, remain: 0));
        _run = new MainSceneRun();
        Assert.False(_run.Script.m_popupSignIn!.ActiveSelf);

        _run.Tap("BtnDaily");
        Assert.True(_run.Script.m_popupSignIn.ActiveSelf);
        _run.Tap("BtnClose");
        _run.Host.Advance(0.4f);
        Assert.False(_run.Script.m_popupSignIn.ActiveSelf);
        // The mark is what keeps the panel from asking again by itself below; a tap on the daily
        // button still asks.
        Assert.Equal(1, Static.IsCanceledLoginGameCenter());

        // The panel shown again does not ask by itself.
        _run.OpenPack(0);
        _run.Tap("BtnBackLevel");
        _run.Host.Advance(0.4f);
        Assert.False(_run.Script.m_popupSignIn.ActiveSelf);

        _run.Tap("BtnDaily");
        Popup.m_inputName!.Text = "  <b>Ada</b> ";
        _run.Tap("BtnOk");
        // A name with markup is refused: the rule appears as a notice, the popup stays open and
        // nothing is sent.
        Assert.Equal(PopupSignIn.NameRule, Popup.m_textNotice!.Value);
        Assert.True(_run.Script.m_popupSignIn.ActiveSelf);

        Popup.m_inputName.Text = "  Ada ";
        _run.Tap("BtnOk");
        // The request is sent in its own time, so frames are stepped until the server has recorded
        // one.
        DailyServer.StepUntil(_run.Host, () => !_server.Http.Requests.IsEmpty);
        Assert.Equal(0, Static.IsCanceledLoginGameCenter());
        Assert.Equal("Ada", Social.UserName);
        // Exactly one request in all also proves that the cancel and the refused name sent none.
        Assert.Equal(WebManager.LoadLeaderboardRoute, Assert.Single(_server.Http.Requests).Path);
        // The profile file is what lets a later start sign the player in without asking.
        Assert.True(File.Exists(Path.Combine(_run.State.DataPath, LocalGameService.FileName)));
        _run.Host.Advance(0.4f);
        Assert.False(_run.Script.m_popupSignIn.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyCancelsTheSignIn()
    {
        _run = new MainSceneRun();
        _run.Tap("BtnDaily");

        _run.PressBack();

        Assert.False(_run.Script.m_popupSignIn!.ActiveSelf);
        // The back key leaves the same mark as the close button.
        Assert.Equal(1, Static.IsCanceledLoginGameCenter());
        Assert.Empty(_server.Http.Requests);
    }

    [Fact]
    public void AKeptPlayerIsSignedInByThePanelWithoutBeingAsked()
    {
        _server.Answer(WebManager.LoadMyRankRoute, DailyServer.Standing(4, 10));
        // The callback runs before the scene starts, so the daily panel already finds the service
        // with the kept profile when it first appears.
        _run = new MainSceneRun(progress: _ =>
        {
            string profile = _profiles.File(LocalGameService.FileName);
            new LocalGameService(profile).SignIn("Ada");
            // The next start: the profile is on disk, no one is signed in yet.
            PlatformServices.GameService = new LocalGameService(profile);
        });

        // Sign-in and the rank request take several frames, so the loop is stepped until the daily
        // mission reports that it has started.
        DailyServer.StepUntil(_run.Host, () => _run.Get<DailyMission>("BtnDaily").m_isStarted);

        // The rank shown is the 4 from the standing registered above.
        Assert.Equal("4", _run.Get<DailyMission>("BtnDaily").m_textRank!.Value);
        Assert.False(_run.Script.m_popupSignIn!.ActiveSelf);
        Assert.Equal(0, Static.IsCanceledLoginGameCenter());
    }
}
