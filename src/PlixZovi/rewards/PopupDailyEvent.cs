using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Shell;

namespace PlixZovi.Rewards;

/// <summary>The daily log-in bonus popup: its day's animation plays on <see cref="m_animator"/>; what each day grants rides on that animation.</summary>
public sealed class PopupDailyEvent : Behaviour
{
    public Animator? m_animator;

    public void OnClose() => PopupClosing.Close(this);
}
