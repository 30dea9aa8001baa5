/*
 * Picks the command named by the first argument, hands it the remaining ones as a CommandLine and
 * returns its exit code. Bad usage and the exception types listed at the end become a red message
 * and code 2, which keeps them apart from the 1 that verify returns for failed levels.
 */
using LevelForge;
using LevelForge.Commands;
using Spectre.Console;

const string Usage = """
    LevelForge: makes and checks the game's level packs.
      generate [PACK|all] [--seed N] [--out DIR] [--threads N]
      verify [DIR] [--sample N] [--threads N]
      solve KEY [--dir DIR] | solve FILE | solve --grid FILE, each with [--nodes N] [--seconds S]
      grade [DIR] [--threads N]
      stats [DIR] [--threads N]
    """;

if (args.Length == 0)
{
    AnsiConsole.WriteLine(Usage);
    return 2;
}

// Looks at all arguments, so "verify --help" prints the usage and checks nothing. The empty case
// is handled first because args[0] is read here.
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
    IEnumerable<string> rest = args.Skip(1);
    return args[0] switch
    {
        "generate" => GenerateCommand.Run(new CommandLine(rest, GenerateCommand.Options)),
        "verify" => VerifyCommand.Run(new CommandLine(rest, VerifyCommand.Options)),
        "solve" => SolveCommand.Run(new CommandLine(rest, SolveCommand.Options)),
        "grade" => GradeCommand.Run(new CommandLine(rest, GradeCommand.Options)),
        "stats" => StatsCommand.Run(new CommandLine(rest, StatsCommand.Options)),
        _ => throw new UsageException($"Unknown command \"{args[0]}\"."),
    };
}
catch (UsageException e)
{
    AnsiConsole.MarkupLineInterpolated($"[red]{e.Message}[/]");
    // The usage is repeated only for a faulty command line; the handler below prints its message
    // alone.
    AnsiConsole.WriteLine(Usage);
    return 2;
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidDataException or UnauthorizedAccessException)
{
    // One line, whatever the system's message holds: it is read in a terminal or a build log.
    AnsiConsole.MarkupLineInterpolated($"[red]{e.Message.ReplaceLineEndings(" ")}[/]");
    return 2;
}
