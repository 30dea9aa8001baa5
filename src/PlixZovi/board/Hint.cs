using PlixZovi.Engine.Preferences;
using PlixZovi.Kit.Singletons;

namespace PlixZovi.Board;

/// <summary>
/// A separately stored count of hints. The hint button spends the progress's own count, and every
/// reward (the video included) goes there, so that what the player earns is what the player can spend.
/// </summary>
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
