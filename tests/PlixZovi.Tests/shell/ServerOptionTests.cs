/*
 * Parses the --server option and checks that absolute http and https addresses are taken, with a
 * trailing slash dropped, while a bare host name or another scheme gives an error that names the
 * option.
 */
namespace PlixZovi.Tests.Shell;

public sealed class ServerOptionTests
{
    [Theory]
    [InlineData("https://plixzovi.example/", "https://plixzovi.example")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080")]
    public void TakesAnHttpOrHttpsAddress(string given, string used)
    {
        CommandLineOptions options = CommandLineOptions.Parse(["--server", given], out string? error);
        Assert.Null(error);
        Assert.Equal(used, options.Server);
    }

    [Theory]
    [InlineData("plixzovi.example")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://plixzovi.example")]
    public void RefusesAnythingElse(string given)
    {
        CommandLineOptions.Parse(["--server", given], out string? error);
        Assert.Contains("--server", error);
    }
}
