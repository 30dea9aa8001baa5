using System.Collections;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.Platform;
using PlixZovi.Kit.Singletons;

namespace PlixZovi.Kit.Net;

/// <summary>
/// Form POSTs and picture downloads that the frame loop waits on, each as a routine of this
/// manager. Callbacks run on the main thread; a failure reaches a POST's callback as null.
/// </summary>
public sealed class TWWebRequest : TWSingleton<TWWebRequest>
{
    /// <summary>Starts the POST and returns it so it can be aborted; null, after a null callback, when offline.</summary>
    public WebRequest? POST(string url, WebForm form, Action<string?>? callback, int timeout)
    {
        if (Application.InternetReachability == InternetReachability.NotReachable)
        {
            Log.Warning($"POST {url}: no network, not sent.");
            callback?.Invoke(null);
            return null;
        }
        WebRequest request = WebRequest.Post(url, form);
        request.Timeout = timeout;
        StartCoroutine(coPOST(request, callback));
        return request;
    }

    public IEnumerator coPOST(WebRequest request, Action<string?>? callback)
    {
        request.Send();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is { } error)
        {
            Log.Error($"POST {request.Url}: {error}");
            callback?.Invoke(null);
            yield break;
        }
        callback?.Invoke(request.Text);
    }

    /// <summary>Fetches the picture into the cache unless it is there; the callback says whether it is.</summary>
    public void PreloadTexture(string url, Action<bool>? callback) => StartCoroutine(coPreloadTexture(url, callback));

    public IEnumerator coPreloadTexture(string url, Action<bool>? callback)
    {
        string? path = PictureCache.PathFor(url);
        url = PictureCache.FetchedAddress(url);
        if (path is null)
        {
            callback?.Invoke(false);
            yield break;
        }
        if (File.Exists(path))
        {
            callback?.Invoke(true);
            yield break;
        }
        WebRequest request = WebRequest.Get(url);
        request.Send();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is { } error)
        {
            Log.Error($"GET {url}: {error}");
            callback?.Invoke(false);
            yield break;
        }
        if (!PictureCache.Write(path, request.Data))
        {
            callback?.Invoke(false);
            yield break;
        }
        yield return WaitForEndOfFrame.Instance;
        callback?.Invoke(true);
    }
}
