namespace PrefsCrashWorker;

/// <summary>
/// The content of save number n: a counter and a payload that only that counter produces, long
/// enough that a write takes many pages and a torn file cannot pass for a whole one.
/// </summary>
public static class CrashPayload
{
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    public static string For(int counter) =>
        string.Create(48 * 1024 + counter % 997, counter, static (span, seed) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                span[i] = (char)('a' + (seed + i * 7) % 26);
            }
        });
}
