using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Core;
using PlixZovi.Progress;
using PlixZovi.Shell;

namespace PlixZovi.Rewards;

/// <summary>
/// Hands out the log-in bonus as its day's animation reaches the gift. Only the hints and the sound
/// so far; the particles of the bonus are not built yet.
/// </summary>
public sealed class GiveGift : Behaviour
{
    public AudioSource? m_audio;

    public void OnGiveGift(int count)
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        userInfo.m_hintCount += count;
        Static.SaveUserData();
        GameScript.Instance.SetHintCount();
        if (userInfo.m_isFx)
        {
            m_audio?.Play();
        }
    }
}
