using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Platform;

namespace PlixZovi.Shell;

/// <summary>
/// The first sign-in to the game service: the player picks the name the rankings show. Closing it
/// any other way than with a name the service takes is a cancelled sign-in.
/// </summary>
public sealed class PopupSignIn : Behaviour
{
    public const string NameRule = "1 to 32 letters, digits or signs, without < or >.";

    public InputField? m_inputName;
    public Button? m_btnOk;
    public Text? m_textNotice;

    private Action<bool>? _done;

    /// <summary>Opens the popup; <paramref name="done"/> runs once, with whether the player signed in.</summary>
    public void Open(Action<bool> done)
    {
        _done = done;
        GameObject.Parent?.SetActive(true);
        if (m_inputName is not null)
        {
            m_inputName.Text = PlatformServices.GameService.StoredName ?? "";
            m_inputName.ActivateInputField();
        }
        SetNotice("");
    }

    public void OnOk()
    {
        if (_done is null)
        {
            return;
        }
        if (!PlatformServices.GameService.SignIn(m_inputName?.Text ?? ""))
        {
            SetNotice(NameRule);
            return;
        }
        Finish(true);
    }

    public void OnClose()
    {
        if (_done is not null)
        {
            Finish(false);
        }
    }

    protected override void Start() => m_btnOk?.OnClick.AddListener(OnOk);

    private void Finish(bool signedIn)
    {
        Action<bool> done = _done!;
        _done = null;
        m_inputName?.DeactivateInputField();
        PopupClosing.Close(this);
        done(signedIn);
    }

    private void SetNotice(string text)
    {
        if (m_textNotice is not null)
        {
            m_textNotice.Value = text;
        }
    }
}
