namespace LevelForge;

/// <summary>A command's arguments: positional words and "--name value" options.</summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);

    public CommandLine(IEnumerable<string> args)
    {
        var words = new List<string>();
        using IEnumerator<string> e = args.GetEnumerator();
        while (e.MoveNext())
        {
            string arg = e.Current;
            if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                _options[arg[2..]] = e.MoveNext() ? e.Current : throw new ArgumentException($"{arg} needs a value.");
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

    public ulong Seed => ulong.TryParse(Option("seed"), out ulong seed) ? seed : Packs.PackForge.DefaultSeed;

    public int Threads => int.TryParse(Option("threads"), out int threads) && threads > 0 ? threads : Environment.ProcessorCount;
}
