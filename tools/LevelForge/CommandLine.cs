using System.Globalization;

namespace LevelForge;

/// <summary>
/// A command's arguments: positional words and "--name value" options. Only the options the command
/// takes are accepted, and each value is checked when read, so a typo is refused rather than ignored.
/// </summary>
public sealed class CommandLine
{
    private const int MaxThreads = 1024;

    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);

    /// <param name="known">The options the command takes, without their dashes.</param>
    public CommandLine(IEnumerable<string> args, params string[] known)
    {
        var words = new List<string>();
        using IEnumerator<string> e = args.GetEnumerator();
        while (e.MoveNext())
        {
            string arg = e.Current;
            if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                string name = arg[2..];
                if (!known.Contains(name))
                {
                    throw new UsageException($"Unknown option {arg}" + (known.Length == 0 ? "." : $"; this command takes --{string.Join(", --", known)}."));
                }
                _options[name] = e.MoveNext() ? e.Current : throw new UsageException($"{arg} needs a value.");
            }
            else
            {
                words.Add(arg);
            }
        }

        Words = words;
    }

    public IReadOnlyList<string> Words { get; }

    public string? Option(string name) => _options.GetValueOrDefault(name);

    public string Option(string name, string fallback) => _options.GetValueOrDefault(name, fallback);

    public ulong Seed => Option("seed") is { } text
        ? ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
            ? seed
            : throw new UsageException($"--seed takes a whole number from 0 to {ulong.MaxValue}, not \"{text}\".")
        : Packs.PackForge.DefaultSeed;

    public int Threads => (int)(Whole("threads", 1, MaxThreads) ?? Environment.ProcessorCount);

    /// <summary>A whole number option from <paramref name="min"/> to <paramref name="max"/>; null when not given.</summary>
    public long? Whole(string name, long min, long max) => Option(name) is { } text
        ? long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max
            ? value
            : throw new UsageException($"--{name} takes a whole number from {min} to {max}, not \"{text}\".")
        : null;

    /// <summary>A number of seconds above 0 and at most <paramref name="max"/>; null when not given.</summary>
    public double? Seconds(string name, double max) => Option(name) is { } text
        ? double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && value <= max
            ? value
            : throw new UsageException($"--{name} takes seconds above 0 and at most {max}, not \"{text}\".")
        : null;
}
