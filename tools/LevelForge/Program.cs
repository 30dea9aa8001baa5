using LevelForge;
using LevelForge.Commands;
using Spectre.Console;

const string Usage = """
    LevelForge: makes and checks the game's level packs.
      generate [PACK|all] [--seed N] [--out DIR] [--threads N]
      verify [DIR]
      solve KEY [--dir DIR] | solve FILE | solve --grid FILE
      grade [DIR]
      stats [DIR]
    """;

if (args.Length == 0)
{
    AnsiConsole.WriteLine(Usage);
    return 2;
}

if (args.Any(a => a is "--help" or "-h") || args[0] == "help")
{
    AnsiConsole.WriteLine(Usage);
    return 0;
}

// Tables written to a file or pipe would otherwise wrap at 80 columns.
if (Console.IsOutputRedirected)
{
    AnsiConsole.Profile.Width = 160;
}

try
{
    var line = new CommandLine(args.Skip(1));
    return args[0] switch
    {
        "generate" => GenerateCommand.Run(line),
        "verify" => VerifyCommand.Run(line),
        "solve" => SolveCommand.Run(line),
        "grade" => GradeCommand.Run(line),
        "stats" => StatsCommand.Run(line),
        _ => throw new ArgumentException($"Unknown command \"{args[0]}\"."),
    };
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidDataException)
{
    AnsiConsole.MarkupLineInterpolated($"[red]{e.Message}[/]");
    return 2;
}
