namespace PlixZovi.Solver.Bench;

/// <summary>What the reports say of the solver's race between sweep directions, the one part of it that may take more threads.</summary>
internal static class RaceThreads
{
    public static string Note => Environment.ProcessorCount == 1
        ? "its race between sweep directions in turns, as the process has one CPU"
        : $"but for its race between sweep directions, whose racers run side by side, one a thread, on the {Environment.ProcessorCount} CPUs "
            + "the process may run on, so that the nodes of a board that races differ from run to run";
}
