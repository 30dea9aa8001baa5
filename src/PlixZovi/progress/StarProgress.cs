using System.Globalization;
using PlixZovi.Engine.UI;

namespace PlixZovi.Progress;

/// <summary>How the headers show a share of gold stars: a bar, a truncated percentage and "gold/count".</summary>
internal static class StarProgress
{
    public static void Show(int gold, int count, Image? fill, Text? percentage, Text? starCount)
    {
        float rate = (float)gold / count;
        if (fill is not null)
        {
            fill.FillAmount = rate;
        }
        if (percentage is not null)
        {
            percentage.Value = Percentage(rate);
        }
        if (starCount is not null)
        {
            starCount.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gold, count);
        }
    }

    private static string Percentage(float rate) => string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(rate * 100f));
}
