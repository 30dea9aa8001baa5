/*
 * Loading starts in SetPicture, which turns the indicator on and runs LoadTexture as a coroutine,
 * at once on an active object or from OnEnable on an inactive one. LoadTexture waits for a slot
 * counted in the shared loadingCount, takes the bytes from the cache file or the web, decodes them
 * and passes a sprite to Show. It ends in Finish, which frees the slot, removes the indicator and
 * runs the callback. CancelLoad ends a load early instead, and also runs when the object is
 * disabled mid-load. A slot that is not given back keeps later loads waiting.
 */
using System.Collections;
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;
using PlixZovi.Kit.Device;
using PlixZovi.Kit.Net;

namespace PlixZovi.Kit.Pictures;

/// <summary>
/// Shows a picture from a web address on its object, in an interface image or a sprite renderer,
/// with a spinning indicator meanwhile. Pictures are kept in the picture cache, so each is fetched once.
/// </summary>
public sealed class TWPicture : Behaviour
{
    public enum ImageType
    {
        UIImage = 0,
        Sprite2D = 1,
    }

    public enum IndicatorType
    {
        Rotate = 0,
    }

#pragma warning disable IDE1006 // the names the game's other classes know them by
    public GameObject? indicator;
    public IndicatorType indicatorType = IndicatorType.Rotate;
    /// <summary>
    /// Shared by all instances: LoadTexture raises it, Finish or CancelLoad lowers it, and each
    /// instance compares it with its own maxLoading.
    /// </summary>
    public static int loadingCount;
    /// <summary>
    /// True only while this load holds a slot. It is still false while LoadTexture waits for one,
    /// which is how CancelLoad knows whether there is a count to give back.
    /// </summary>
    public bool isLoading;
    public int maxLoading = 8;
    private Action? _callback;
    /// <summary>
    /// The load put off because the object was inactive. Only Finish clears it, so such a load
    /// cancelled by disabling starts again at the next OnEnable.
    /// </summary>
    private Action? _loadFunction;
#pragma warning restore IDE1006

    /// <summary>
    /// One full turn a second; Update scales it by the frame time, so a frame of 0.02 s turns the
    /// indicator by -7.2 degrees.
    /// </summary>
    private const float IndicatorDegreesPerSecond = -360f;

    private WebRequest? _request;
    private bool _spinning;

    /// <summary>Loads the picture at the address into the target; the callback runs once it has finished, picture or not.</summary>
    public void SetPicture(ImageType type, string? url, Action? callback)
    {
        // An empty address returns before anything is stored, so the callback does not run and the
        // indicator stays as it was.
        if (string.IsNullOrEmpty(url))
        {
            return;
        }
        _callback = callback;
        if (indicator is { IsDestroyed: false })
        {
            indicator.SetActive(true);
            _spinning = true;
        }
        GameObject target = GameObject;
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(LoadTexture(type, url, target, null));
        }
        else
        {
            _loadFunction = () => StartCoroutine(LoadTexture(type, url, target, null));
        }
    }

    public void SetPictureWithSprite(ImageType type, Sprite sprite) => Show(type, GameObject, sprite);

    /// <summary>Gives the load up: counters restored, indicator gone, callback not run.</summary>
    public void CancelLoad()
    {
        // The coroutine is stopped first, so it cannot go on to Finish and lower the count a
        // second time.
        StopAllCoroutines();
        _request?.Abort();
        _request = null;
        if (isLoading)
        {
            isLoading = false;
            loadingCount--;
        }
        DestroyIndicator();
    }

    public IEnumerator LoadTexture(ImageType type, string url, GameObject obj, Texture? texture)
    {
        yield return WaitForEndOfFrame.Instance;
        // Each new load waits while too many are in progress, so a long list of pictures cannot open a connection each at once.
        while (loadingCount >= maxLoading)
        {
            yield return new WaitForSeconds(0.1f);
        }
        isLoading = true;
        loadingCount++;
        string? path = PictureCache.PathFor(url);
        // Comes after PathFor, which needs the address as the caller gave it.
        url = PictureCache.FetchedAddress(url);
        byte[]? bytes = null;
        // A null path means the picture has no place in the cache: it is fetched and not written.
        bool fromWeb = path is null || !File.Exists(path);
        if (!fromWeb)
        {
            bytes = ReadCached(path!);
        }
        else
        {
            _request = WebRequest.Get(url);
            _request.Send();
            // The wait holds its own reference, because the field is set to null by CancelLoad.
            WebRequest request = _request;
            yield return new WaitUntil(() => request.IsDone);
            _request = null;
            if (request.Error is { } error)
            {
                Log.Error($"GET {url}: {error}");
            }
            else
            {
                bytes = request.Data;
            }
        }
        // A failed fetch or read leaves bytes null and falls through to Finish, so the slot is
        // freed and the callback still runs.
        if (bytes is not null)
        {
            if (fromWeb && path is not null)
            {
                PictureCache.Write(path, bytes);
            }
            yield return WaitForEndOfFrame.Instance;
            texture = PictureCodec.Decode(bytes);
            if (texture is null)
            {
                Log.Error($"The picture from {url} is not one that can be shown; the old picture stays.");
            }
            else
            {
                Show(type, obj, new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 1f));
            }
        }
        Finish();
    }

    protected override void Awake()
    {
        // Replaces whatever maxLoading held before Awake.
        maxLoading = TWNative.IsLowMemory() ? 5 : 8;
    }

    protected override void OnEnable() => _loadFunction?.Invoke();

    protected override void OnDisable()
    {
        if (isLoading)
        {
            CancelLoad();
        }
    }

    protected override void Update()
    {
        if (_spinning && indicator is { IsDestroyed: false } spinner)
        {
            Vector3 angles = spinner.Transform.LocalEulerAngles;
            spinner.Transform.LocalEulerAngles = angles with { Z = angles.Z + IndicatorDegreesPerSecond * GameLoop.Current.Clock.DeltaTime };
        }
    }

    private static byte[]? ReadCached(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The cached picture {path} could not be read: {exception.Message}");
            // Null ends the load with the old picture kept; the web is not tried instead.
            return null;
        }
    }

    private static void Show(ImageType type, GameObject obj, Sprite sprite)
    {
        if (type == ImageType.Sprite2D)
        {
            // An object without the matching component is left unchanged, with no error logged.
            if (obj.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = sprite;
            }
        }
        else if (obj.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }

    private void Finish()
    {
        DestroyIndicator();
        loadingCount--;
        isLoading = false;
        // Taken out and cleared before the call, so a callback that calls SetPicture again does
        // not have its new callback wiped.
        Action? callback = _callback;
        _callback = null;
        _loadFunction = null;
        callback?.Invoke();
    }

    private void DestroyIndicator()
    {
        _spinning = false;
        if (indicator is { IsDestroyed: false })
        {
            indicator.Destroy();
        }
        // The indicator serves one load; a later SetPicture shows none unless the field is
        // assigned again.
        indicator = null;
    }
}
