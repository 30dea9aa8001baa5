/*
 * Checks the easing curves first by the rules they share, then by sample values. Rules that hold
 * for the whole Ease enum, or for its In and Out pairs, take their cases from the enum itself, so
 * a new member is tested without an edit here. The symmetric curves and the known values are
 * listed by hand and need a new row.
 */
using PlixZovi.Engine.Tweening;

namespace PlixZovi.Engine.Tests.Tweening;

public sealed class EasingTests
{
    private const float Tolerance = 1e-5f;
    /// <summary>
    /// The samples mirror each other about 0.5 (0.05 with 0.95, 0.2 with 0.8), so a test that uses
    /// 1 - t covers both halves of a curve.
    /// </summary>
    private static readonly float[] s_samples = [0.05f, 0.2f, 0.35f, 0.5f, 0.65f, 0.8f, 0.95f];

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    public static TheoryData<Ease, Ease> InOutPairs
    {
        get
        {
            var pairs = new TheoryData<Ease, Ease>();
            foreach (Ease ease in Enum.GetValues<Ease>())
            {
                string name = ease.ToString();
                // InQuad is paired with OutQuad by swapping its first two letters. InOut names
                // also start with In, so they are shut out; an In curve without an Out partner
                // makes Enum.Parse throw.
                if (name.StartsWith("In") && !name.StartsWith("InOut"))
                {
                    pairs.Add(ease, Enum.Parse<Ease>("Out" + name[2..]));
                }
            }
            return pairs;
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The ends are compared without a tolerance, and times outside 0 to 1 are held at them.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(InOutPairs))]
    public void AnOutCurveIsItsInCurveTurnedRound(Ease easeIn, Ease easeOut)
    {
        foreach (float t in s_samples)
        {
            Assert.Equal(Easing.Evaluate(easeIn, t), 1f - Easing.Evaluate(easeOut, 1f - t), Tolerance);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void AnInOutCurveIsSymmetricAboutItsMiddle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), Tolerance);
        foreach (float t in s_samples)
        {
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), Tolerance);
        }
    }

    /// <summary>
    /// InBack dips below 0 and OutElastic passes 1 on the way, so results may leave the range that
    /// times are clamped to.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    public void CurvesTakeTheirKnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), Tolerance);
    }
}
