using System.Globalization;
using System.Numerics;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Core;
using PlixZovi.Rewards;

namespace PlixZovi.Art;

/// <summary>
/// The seven log-in bonus animations, "DailyDay1" to "DailyDay7": the days already collected show
/// their tick, today's day pops, its hints are given, and only then does the close button appear.
/// Paths name the bonus panel's day tiles ("Day 1".."Day 7", each with a "Got" tick) and "BtnClose".
/// </summary>
public static class DailyBonusClips
{
    /// <summary>Hints given on each day of the cycle; the seventh day is the big one.</summary>
    public static readonly int[] Hints = [1, 1, 2, 2, 3, 3, 5];

    private const float PopAt = 0.15f;
    private const float GiveAt = 0.35f;
    private const float Length = 0.5f;

    public static string Name(int day) => string.Format(CultureInfo.InvariantCulture, "DailyDay{0}", day);

    public static string DayPath(int day) => string.Format(CultureInfo.InvariantCulture, "Day {0}", day);

    public static AnimationClip Create(int day)
    {
        var clip = new AnimationClip(Name(day), Length).AnimateActive("BtnClose", (0f, false), (GiveAt, true));
        for (int other = 1; other <= Hints.Length; other++)
        {
            if (other != day)
            {
                clip.AnimateActive(DayPath(other) + "/Got", (0f, other < day));
            }
        }
        int hints = Hints[day - 1];
        return clip
            .AnimateActive(DayPath(day) + "/Got", (0f, false), (GiveAt, true))
            .AnimateScale(DayPath(day), (0f, Vector3.One), (PopAt, new Vector3(1.2f)), (GiveAt, new Vector3(1.2f)), (Length, Vector3.One))
            .AddEvent(PopAt, (GameObject panel) => panel.GetComponentInParent<GiveSound>()?.PlaySound())
            .AddEvent(GiveAt, (GameObject panel) =>
            {
                GiveGift? gift = panel.GetComponentInParent<GiveGift>();
                gift?.OnSetParticle(day - 1);
                gift?.OnGiveGift(hints);
            });
    }
}
