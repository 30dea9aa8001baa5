/*
 * Puts unreadable, odd or linked files where a preference store expects its own, then opens the
 * store and tries to save. After each attempt the tests look at the file system as well as the
 * return value, because a leftover temporary file or a changed write time would also show that the
 * store had touched something. The permission test needs a user bound by file permissions, so
 * under root it hands the probe to a separate worker process. Logged messages are captured for the
 * life of each test.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;

namespace PlixZovi.Engine.Tests.Preferences;

/// <summary>
/// A store file the game cannot read, or one that is not a plain file at all, is left exactly as
/// it is: the store runs on memory, reports that it cannot save, and never writes over it.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// Opening a pipe or an endless device could block forever, so both the open and the worker are
    /// held to this limit.
    /// </summary>
    private static readonly TimeSpan s_openLimit = TimeSpan.FromSeconds(10);

    private readonly TemporaryFolder _folder = new();
    private readonly LogCapture _log = new();

    private string StorePath => _folder.File(PlayerPreferences.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void AFileThatCannotBeReadIsKeptByteForByte()
    {
        // The content is well-formed JSON, so only the missing permission stands between the store
        // and the data.
        byte[] progress = Encoding.UTF8.GetBytes("{\"0\": \"all my levels\"}");
        File.WriteAllBytes(StorePath, progress);
        File.SetUnixFileMode(StorePath, UnixFileMode.None);
        // Root reads any file, so the store is opened by an unprivileged worker in a folder it may write.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_111_111);

        string report = Unprivileged.IsRoot ? ProbeAsNobody() : Probe();

        Assert.Contains("saved=False", report);
        Assert.Contains("problem=", report);
        // Gives the permission back so that the test itself can read the file and compare it.
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(progress, File.ReadAllBytes(StorePath));
        // No temporary file and no copy set aside may have appeared beside the store.
        Assert.Equal([StorePath], Directory.GetFileSystemEntries(_folder.Path));
    }

    public static TheoryData<string> NotPlainFiles => ["folder", "pipe", "device", "oversized"];

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public async Task WhatIsNotAPlainFileOfSaneSizeIsLeftInPlace(string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(StorePath);
                break;
            case "pipe":
                // Opening a pipe for reading normally waits until something opens it for writing,
                // and here nothing does.
                using (Process mkfifo = Process.Start("mkfifo", [StorePath])!)
                {
                    await mkfifo.WaitForExitAsync();
                }
                break;
            case "device":
                // The device never reports an end, so reading until the end of the file would not
                // finish.
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "oversized":
                using (FileStream big = File.Create(StorePath))
                {
                    // Sets the length one byte over the limit without writing any content.
                    big.SetLength(PreferenceStore.MaxFileBytes + 1);
                }
                break;
        }
        // Taken before the store is opened, so a write during opening would show as well as one
        // during saving.
        DateTime written = File.GetLastWriteTimeUtc(StorePath);

        // Runs on another thread so that a blocked open fails the assertion below instead of
        // hanging the test run. Awaiting the task afterwards also brings out any exception from
        // the constructor.
        Task<PreferenceStore> opening = Task.Run(() => new PreferenceStore(StorePath));
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(s_openLimit)));
        PreferenceStore store = await opening;
        store.SetInt("a", 1);

        Assert.False(store.Save());
        Assert.NotNull(store.SaveProblem);
        // The value set above is still served from memory although it could not be saved.
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(written, File.GetLastWriteTimeUtc(StorePath));
        Assert.Equal([StorePath], Directory.GetFileSystemEntries(_folder.Path));
        Assert.Contains(_log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(StorePath));
    }

    [Fact]
    public void ATemporaryNameThatIsALinkIsNeverWrittenThrough()
    {
        string victim = _folder.File("victim.txt");
        File.WriteAllText(victim, "not yours");
        // The link occupies the store's path with .tmp added. Opening that name for writing in the
        // ordinary way would follow the link and overwrite the victim.
        File.CreateSymbolicLink(StorePath + ".tmp", victim);
        var store = new PreferenceStore(StorePath);
        store.SetInt("a", 1);

        Assert.True(store.Save());

        Assert.Equal("not yours", File.ReadAllText(victim));
        // A second store reads the value from disk, so the save really happened and did not just
        // leave the victim alone.
        Assert.Equal(1, new PreferenceStore(StorePath).GetInt("a"));
    }

    [Fact]
    public void AStoreThatIsALinkIsSavedThroughToItsTarget()
    {
        // The target gets a folder of its own, so anything a save leaves beside it is visible in
        // the listing at the end.
        string elsewhere = _folder.File("synced");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "real-prefs.json");
        File.WriteAllText(target, "{\"a\": 1}");
        File.CreateSymbolicLink(StorePath, target);
        var store = new PreferenceStore(StorePath);
        Assert.Equal(1, store.GetInt("a"));
        store.SetInt("a", 2);

        Assert.True(store.Save());

        // Replacing the link itself with a new file would also save the value but would cut the
        // connection to the target. The link must still point there, and the new value must be
        // readable at the target's own path.
        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.Equal(2, new PreferenceStore(target).GetInt("a"));
        Assert.Equal([target], Directory.GetFileSystemEntries(elsewhere));
    }

    /// <summary>
    /// Sets a value first so that there is something to save, then reports the outcome in the text
    /// form the test searches for.
    /// </summary>
    private string Probe()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("probe", 1);
        return $"saved={store.Save()} problem={store.SaveProblem}";
    }

    /// <summary>
    /// Runs the worker's probe mode on the same folder as an unprivileged user. The output of both
    /// streams is the report and also serves as the failure message when the exit code is not zero.
    /// </summary>
    private string ProbeAsNobody()
    {
        using Process process = Process.Start(Unprivileged.Start("PrefsCrashWorker.dll", ["probe", _folder.Path]))!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(s_openLimit), "the worker did not finish");
        Assert.True(process.ExitCode == 0, output);
        return output;
    }
}
