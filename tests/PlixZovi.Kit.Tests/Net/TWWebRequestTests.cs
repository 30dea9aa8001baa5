/*
 * Checks TWWebRequest's two jobs, preloading pictures into the on-disk cache and posting forms,
 * against a loopback server. Application is pointed at a temporary folder for each test, so the
 * cache starts empty and its files can be inspected. Preload waits for the callback and returns
 * its result, while the post tests gather theirs in _answers. Both need the network loop to run
 * frames before an online request can report.
 */
using PlixZovi.Engine.Platform;
using PlixZovi.Kit.Net;
using PlixZovi.Kit.Tests.Singletons;

namespace PlixZovi.Kit.Tests.Net;

[Collection(EngineLoopCollection.Name)]
public sealed class TWWebRequestTests : IDisposable
{
    private static readonly byte[] s_picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    private readonly TemporaryFolder _data = new();
    private readonly NetLoop _net;
    private readonly LoopbackHttpServer _server = new(_ => new LoopbackHttpServer.Answer(200, "", Bytes: s_picture));
    private readonly List<bool> _preloads = [];
    private readonly List<string?> _answers = [];

    public TWWebRequestTests()
    {
        // The data path is set before the loop is created, which is why _net is built here and not
        // in its field initializer.
        Application.Initialize(_data.Path);
        _net = new NetLoop();
    }

    public void Dispose()
    {
        _server.Dispose();
        _net.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Clears earlier results so that it can be called more than once in a test. The short extra
    /// run after the first callback lets a second one show up, which Assert.Single then rejects.
    /// </summary>
    private bool Preload(string url)
    {
        _preloads.Clear();
        TWWebRequest.Instance.PreloadTexture(url, _preloads.Add);
        Assert.True(_net.RunUntil(() => _preloads.Count > 0));
        _net.RunFor(0.05);
        return Assert.Single(_preloads);
    }

    [Fact]
    public void APictureIsCachedUnderItsNameWithoutTheQueryAndServedFromThereAfter()
    {
        Assert.True(Preload(_server.Url("/flags/pic.png?v=2")));
        Assert.Equal(s_picture, File.ReadAllBytes(Path.Combine(_data.Path, PictureCache.FolderName, "pic.png")));

        // The folder and query differ but the last name is the same, so this is a cache hit. It
        // follows that two pictures with the same file name share one entry.
        Assert.True(Preload(_server.Url("/other/pic.png?v=3")));
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void AFailedDownloadReportsFalseAndLeavesNoFile()
    {
        _server.Respond = _ => new LoopbackHttpServer.Answer(404, "missing");
        using var log = new LogCapture();

        Assert.False(Preload(_server.Url("/pic.png")));
        // The cache folder may exist after a failure but must be empty, so a partial download left
        // behind would fail here.
        Assert.False(Directory.Exists(PictureCache.Folder) && Directory.EnumerateFileSystemEntries(PictureCache.Folder).Any());
        Assert.Contains("404", log.Text);
    }

    /// <summary>
    /// These addresses end in a dot name, no name at all, or one with backslashes that could lead
    /// out of the cache folder. PathFor gives null for them, and the preload must stop before
    /// sending a request or creating the folder.
    /// </summary>
    [Theory]
    [InlineData("/..")]
    [InlineData("/.")]
    [InlineData("/")]
    [InlineData("/?v=1")]
    [InlineData("/a\\..\\..\\prefs.json")]
    [InlineData("/..?x=/")]
    public void ANameThatIsNoPlainFileNameIsNotFetchedNorCached(string path)
    {
        Assert.Null(PictureCache.PathFor(_server.Address + path.TrimStart('/')));
        Assert.False(Preload(_server.Address + path.TrimStart('/')));
        Assert.Empty(_server.Requests);
        Assert.False(Directory.Exists(PictureCache.Folder));
    }

    [Fact]
    public void ACacheThatCannotBeWrittenIsALoggedFailure()
    {
        // A file at the folder's own path makes the cache impossible to create, so the download
        // itself works and the failure lies in the saving.
        File.WriteAllText(PictureCache.Folder, "a file where the folder should be");
        using var log = new LogCapture();

        Assert.False(Preload(_server.Url("/pic.png")));
        Assert.Contains(log.Entries, entry => entry.Level == PlixZovi.Engine.Core.LogLevel.Error && entry.Message.Contains("could not be cached"));
    }

    [Theory]
    [InlineData(200, "answer", "answer")]
    [InlineData(200, "", "")]
    [InlineData(404, "missing", null)]
    public void PostGivesTheBodyOrNull(int status, string body, string? expected)
    {
        _server.Respond = _ => new LoopbackHttpServer.Answer(status, body);
        var form = new WebForm();
        // The number is sent as its plain text, which the body check below confirms.
        form.AddField("map_info", 7);
        WebRequest? request = TWWebRequest.Instance.POST(_server.Url("/route"), form, _answers.Add, 10);

        Assert.NotNull(request);
        Assert.True(_net.RunUntil(() => _answers.Count > 0));
        Assert.Equal(expected, Assert.Single(_answers));
        Assert.Equal("map_info=7", Assert.Single(_server.Requests).Body);
    }

    [Fact]
    public void OfflinePostReturnsNullAfterANullCallback()
    {
        _net.Online = false;

        // The null callback arrives within the call, as no frame runs before the check. Callers
        // must allow for both a null return and a callback already made.
        Assert.Null(TWWebRequest.Instance.POST(_server.Url("/route"), new WebForm(), _answers.Add, 10));
        Assert.Equal([null], _answers);
    }

    [Fact]
    public void AnAbortedOrTimedOutPostGivesNullOnce()
    {
        // The server answers after 1.5 seconds, later than the second post's limit of 1, so that
        // one times out while the first is aborted by hand.
        _server.Respond = _ => new LoopbackHttpServer.Answer(200, "late", TimeSpan.FromSeconds(1.5));
        WebRequest aborted = TWWebRequest.Instance.POST(_server.Url("/a"), new WebForm(), _answers.Add, 10)!;
        TWWebRequest.Instance.POST(_server.Url("/b"), new WebForm(), _answers.Add, 1);
        aborted.Abort();

        Assert.True(_net.RunUntil(() => _answers.Count == 2));
        // Runs past the time the late answers are due, so an extra callback for either request
        // would show in the list.
        _net.RunFor(1.5);
        Assert.Equal([null, null], _answers);
        Assert.Equal("Request aborted", aborted.Error);
    }
}
