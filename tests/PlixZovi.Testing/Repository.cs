namespace PlixZovi.Testing;

/// <summary>The checkout the tests run from.</summary>
public static class Repository
{
    /// <summary>The folder holding PlixZovi.slnx, found above the test binaries.</summary>
    public static string Root
    {
        get
        {
            for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
            {
                if (File.Exists(Path.Combine(directory.FullName, "PlixZovi.slnx")))
                {
                    return directory.FullName;
                }
            }
            throw new DirectoryNotFoundException("The repository root is not above the test binaries.");
        }
    }
}
