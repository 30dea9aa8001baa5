/*
 * Checks TWPicture, which downloads a picture, shows it on an Image and tells the caller when it
 * is done. The constructor sets up a data folder, a server that returns a small PNG, and a holder
 * with an Image, the TWPicture and a hidden indicator. Load starts a download whose callback
 * raises _finished, and the tests run frames until that count moves. The static loadingCount is
 * followed as well, since each load must give back what it took. The last test covers the JPEG
 * codec alone.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Pictures;
using PlixZovi.Kit.Tests.Net;
using PlixZovi.Kit.Tests.Singletons;

namespace PlixZovi.Kit.Tests.Pictures;

[Collection(EngineLoopCollection.Name)]
public sealed class TWPictureTests : IDisposable
{
    private readonly TemporaryFolder _data = new();
    private readonly NetLoop _net;
    private readonly LoopbackHttpServer _server;
    private readonly GameObject _holder;
    private readonly TWPicture _picture;
    private readonly Image _image;
    private int _finished;

    public TWPictureTests()
    {
        // The data path comes before the loop, and the PNG is encoded before the server whose
        // answer returns it.
        Application.Initialize(_data.Path);
        _net = new NetLoop();
        var pixels = new Texture(3, 2);
        pixels.SetPixel(0, 0, Color.White);
        byte[] png = PictureCodec.EncodeToPng(pixels);
        _server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "", Bytes: png));
        _holder = new GameObject("Flag");
        _image = _holder.AddComponent<Image>();
        _picture = _holder.AddComponent<TWPicture>();
        _picture.indicator = new GameObject("Spinner");
        _picture.indicator.SetActive(false);
        // The count is static and outlives a test, so it is reset here to keep one test's loads
        // from affecting the next.
        TWPicture.loadingCount = 0;
    }

    public void Dispose()
    {
        _server.Dispose();
        _net.Dispose();
        _data.Dispose();
    }

    private void Load(string path) => _picture.SetPicture(TWPicture.ImageType.UIImage, _server.Url(path), () => _finished++);

    [Fact]
    public void APictureIsShownOnceLoadedAndTheSecondComesFromTheCache()
    {
        Load("/pic.png");
        // The indicator shows as soon as the load is requested, before any frame. Once the load is
        // finished the reference is null, so later code must not rely on it.
        Assert.True(_picture.indicator!.ActiveSelf);
        Assert.True(_net.RunUntil(() => _finished == 1));

        Assert.Equal((3, 2), (_image.Sprite!.Texture.Width, _image.Sprite.Texture.Height));
        Assert.Equal(Color.White, _image.Sprite.Texture.GetPixel(0, 0));
        Assert.Null(_picture.indicator);
        Assert.Equal(0, TWPicture.loadingCount);

        // Clearing the sprite proves that the second load sets it again. The changed query still
        // finds the cached file, so the server sees one request.
        _image.Sprite = null;
        Load("/pic.png?v=2");
        Assert.True(_net.RunUntil(() => _finished == 2));
        Assert.NotNull(_image.Sprite);
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void AnEmptyAddressDoesNothing()
    {
        // With no address there is no load to finish, so the callback never comes; a caller
        // waiting for it would wait for good.
        _picture.SetPicture(TWPicture.ImageType.UIImage, "", () => _finished++);
        _net.RunFor(0.2);

        Assert.Equal(0, _finished);
        Assert.False(_picture.indicator!.ActiveSelf);
    }

    [Fact]
    public void AnInactiveObjectLoadsWhenItIsEnabled()
    {
        _holder.SetActive(false);
        Load("/pic.png");
        // The request must be held while the object is inactive, then start by itself when the
        // object is enabled, without another SetPicture call.
        _net.RunFor(0.3);
        Assert.Empty(_server.Requests);

        _holder.SetActive(true);
        Assert.True(_net.RunUntil(() => _finished == 1));
        Assert.NotNull(_image.Sprite);
    }

    [Fact]
    public void DisablingDuringALoadRestoresTheCountAndRunsNoCallback()
    {
        _server.Respond = _ => new LoopbackHttpServer.Answer(200, "x", TimeSpan.FromSeconds(1));
        Load("/slow.png");
        // Waits until the load is counted, so that disabling interrupts one in progress and not
        // one yet to start.
        Assert.True(_net.RunUntil(() => TWPicture.loadingCount == 1));

        _holder.SetActive(false);
        // Runs past the server's one-second delay, so a late answer has its chance to change the
        // count or run the callback.
        _net.RunFor(1.3);

        Assert.Equal(0, TWPicture.loadingCount);
        Assert.False(_picture.isLoading);
        Assert.Equal(0, _finished);
    }

    [Fact]
    public void BytesThatAreNoPictureLeaveTheTargetAsItWasAndStillFinish()
    {
        var old = Sprite.Create(new Texture(1, 1));
        _image.Sprite = old;
        // The status is 200, so the download succeeds and the failure comes only when the bytes
        // are decoded. The caller is still told it finished, so the callback does not mean that a
        // new picture is shown.
        _server.Respond = _ => new LoopbackHttpServer.Answer(200, "<html>not a picture</html>");
        using var log = new LogCapture();

        Load("/fake.png");

        Assert.True(_net.RunUntil(() => _finished == 1));
        Assert.Same(old, _image.Sprite);
        Assert.Equal(0, TWPicture.loadingCount);
        Assert.Contains("not one that can be shown", log.Text);
    }

    [Fact]
    public void AJpegKeepsItsSizeAndIsOpaque()
    {
        var shot = new Texture(40, 24);
        shot.SetPixel(5, 5, new Color(1f, 0f, 0f, 0.5f));

        Texture back = PictureCodec.Decode(PictureCodec.EncodeToJpg(shot))!;

        Assert.Equal((40, 24), (back.Width, back.Height));
        // JPEG stores no alpha, so the pixel written with 0.5 comes back fully opaque.
        Assert.Equal(1f, back.GetPixel(5, 5).A);
    }
}
