using PlixZovi.Engine.Preferences;
using PlixZovi.Kit.Singletons;

namespace PlixZovi.Board;

/// <summary>A stored count of hints that rewards add to; the hint button spends the progress's own count.</summary>
public sealed class Hint : TWSingleton<Hint>
{
    private const string HintCountKey = "hint_count";

    public int GetHintCount() => PlayerPreferences.GetInt(HintCountKey, 0);

    public void IncreaseHintCount(int value) => Store(GetHintCount() + value);

    public void DecreaseHintCount(int value) => Store(GetHintCount() - value);

    private static void Store(int count)
    {
        PlayerPreferences.SetInt(HintCountKey, Math.Max(0, count));
        PlayerPreferences.Save();
    }
}
