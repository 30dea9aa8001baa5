/*
 * Calls LevelForge's entry point inside the test process and checks the exit code returned for
 * help and for bad arguments.
 */
namespace LevelForge.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "verify", "--help" }, 0)]
    [InlineData(new[] { "help" }, 0)]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "solve", "--grid" }, 2)]
    [InlineData(new[] { "bogus" }, 2)]
    public void UsageAndBadArgumentsEndWithAnExitCodeNotACrash(string[] args, int exitCode)
    {
        // The outer array is the parameter list; args as a whole is its one element.
        object? result = typeof(CommandLine).Assembly.EntryPoint!.Invoke(null, [args]);

        Assert.Equal(exitCode, result);
    }
}
