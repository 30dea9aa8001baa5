using System.Text;
using System.Text.Json.Nodes;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Kit.Singletons;

namespace PlixZovi.Kit.Net;

/// <summary>
/// Form POSTs to the game's servers. The answer reaches the callback on the main thread as text;
/// every failure (no network, an error status, no connection, the time-out) reaches it as null.
/// </summary>
public sealed class TWWWW : TWSingleton<TWWWW>
{
    /// <summary>Sends the form's members as fields; the callback runs once, later, or at once when offline.</summary>
    public void POST(string url, JsonObject form, Action<string?>? callback, float timeout)
    {
        if (Application.InternetReachability == InternetReachability.NotReachable)
        {
            Log.Warning($"POST {url}: no network, not sent.");
            callback?.Invoke(null);
            return;
        }
        List<KeyValuePair<string, string>> fields = FormBody.FieldsOf(form);
        MainThreadSynchronizationContext main = GameLoop.Current.SynchronizationContext;
        _ = SendAsync(url, fields, KitHttp.Seconds(timeout), text => main.Post(_ => callback?.Invoke(text), null));
    }

    private static async Task SendAsync(string url, List<KeyValuePair<string, string>> fields, TimeSpan timeout, Action<string?> done)
    {
        string? text = null;
        using var expiry = new CancellationTokenSource(timeout);
        try
        {
            using HttpContent content = FormBody.Create(fields);
            using HttpResponseMessage response = await KitHttp.Client.PostAsync(url, content, expiry.Token).ConfigureAwait(false);
            if (HttpStatus.IsSuccess(response.StatusCode))
            {
                byte[] body = await response.Content.ReadAsByteArrayAsync(expiry.Token).ConfigureAwait(false);
                text = Encoding.UTF8.GetString(body);
            }
            else
            {
                Log.Error($"POST {url}: HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }
        }
        catch (OperationCanceledException) when (expiry.IsCancellationRequested)
        {
            Log.Error($"POST {url}: no answer within {timeout.TotalSeconds:0.##} s.");
        }
        catch (Exception exception) when (exception is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            Log.Error($"POST {url}: {exception.Message}");
        }
        done(text);
    }
}
