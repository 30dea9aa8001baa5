using PlixZovi.Engine.Core;
using PlixZovi.Progress;
using PlixZovi.Shell;

namespace PlixZovi.Rewards;

/// <summary>How every gift reaches the player: the hints are added to the ones the hint button spends, saved at once, and shown.</summary>
public static class HintGift
{
    /// <summary>Adds the hints; a count below one gives nothing, and the total stops at the largest count storable.</summary>
    public static void Give(int count)
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            Log.Error($"{count} hints given before the progress exists; nothing added.");
            return;
        }
        if (count <= 0)
        {
            return;
        }
        userInfo.m_hintCount = (int)Math.Min(int.MaxValue, (long)Math.Max(0, userInfo.m_hintCount) + count);
        Static.SaveUserData();
        // Only a main screen that exists is refreshed; a level played on its own has none.
        GameLoop.Current.FindObjectOfType<GameScript>()?.SetHintCount();
    }
}
