using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Core;
using PlixZovi.Progress;

namespace PlixZovi.Rewards;

/// <summary>A sound an animation plays at its moment, when sound effects are on.</summary>
public sealed class GiveSound : Behaviour
{
    public AudioSource? m_audio;

    public void PlaySound()
    {
        if (Static.s_userInfo is { m_isFx: true })
        {
            m_audio?.Play();
        }
    }
}
