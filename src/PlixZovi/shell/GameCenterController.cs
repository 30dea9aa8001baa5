using PlixZovi.Engine.Core;
using PlixZovi.Platform;
using PlixZovi.Progress;

namespace PlixZovi.Shell;

/// <summary>
/// The one place that signs the player in to the game service. A player kept on this machine is
/// signed in at once; otherwise the sign-in popup asks for a name, when the caller may ask.
/// </summary>
public sealed class GameCenterController : Behaviour
{
#pragma warning disable IDE1006 // the name the game's other classes know it by
    private static GameCenterController? _instance;
#pragma warning restore IDE1006

    // Sign-ins asked for while the popup is open share its answer.
    private readonly List<Action<bool>> _waiting = [];
    private GameLoop? _loop;

    /// <summary>The registered controller; else the first in the scene; else a new one.</summary>
    public static GameCenterController Instance
    {
        get
        {
            if (_instance is not { } instance || instance.IsDestroyed || instance._loop != GameLoop.Current)
            {
                instance = GameLoop.Current.FindObjectOfType<GameCenterController>()
                    ?? new GameObject(nameof(GameCenterController)).AddComponent<GameCenterController>();
                _instance = instance;
            }
            return instance;
        }
    }

    /// <summary>Signs in and reports the outcome; a failure or cancellation marks the sign-in as cancelled.</summary>
    /// <param name="mayAsk">
    /// Whether the player may be asked for a name; a sign-in the player did not start (the daily
    /// panel's) only resumes a kept player, so no popup opens over a screen by itself.
    /// </param>
    public void LoginGameCenter(Action<bool> result, bool mayAsk = true)
    {
        if (PlatformServices.GameService.IsAuthenticated || PlatformServices.GameService.ResumeSignIn())
        {
            Answer(result, true);
            return;
        }
        if (_waiting.Count > 0)
        {
            _waiting.Add(result);
            return;
        }
        if (!mayAsk || GameScript.Instance.m_popupSignIn?.GetComponentInChildren<PopupSignIn>(includeInactive: true) is not { } popup)
        {
            Answer(result, false);
            return;
        }
        _waiting.Add(result);
        popup.Open(signedIn =>
        {
            List<Action<bool>> waiting = [.. _waiting];
            _waiting.Clear();
            foreach (Action<bool> callback in waiting)
            {
                Answer(callback, signedIn);
            }
        });
    }

    protected override void Awake()
    {
        _loop = GameLoop.Current;
        if (_instance is null || _instance.IsDestroyed || _instance._loop != _loop)
        {
            _instance = this;
        }
    }

    private static void Answer(Action<bool> result, bool signedIn)
    {
        result(signedIn);
        if (signedIn)
        {
            Static.UnSetIsCanceledLoginGameCenter();
        }
        else
        {
            Static.SetIsCanceledLoginGameCenter();
        }
    }
}
