using PlixZovi.Engine.Audio;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Progress;

namespace PlixZovi.Rewards;

/// <summary>Hands out the log-in bonus as its day's animation reaches the gift, with a sound and a burst over the day's tile.</summary>
public sealed class GiveGift : Behaviour
{
    public Prefab? m_par1;
    public Prefab? m_par2;
    public List<GameObject> m_dayObjects = [];
    public AudioSource? m_audio;

    public void OnGiveGift(int count)
    {
        HintGift.Give(count);
        if (Static.s_userInfo is { m_isFx: true })
        {
            m_audio?.Play();
        }
    }

    /// <summary>Places a copy of each particle template on the day's tile (0 is day 1).</summary>
    public void OnSetParticle(int index)
    {
        if (index < 0 || index >= m_dayObjects.Count)
        {
            return;
        }
        foreach (Prefab? template in (Prefab?[])[m_par1, m_par2])
        {
            if (template is null)
            {
                continue;
            }
            GameObject copy = template.Instantiate(m_dayObjects[index]);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }
}
