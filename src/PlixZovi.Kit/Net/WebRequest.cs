using System.Net;
using System.Text;
using PlixZovi.Engine.Core;

namespace PlixZovi.Kit.Net;

/// <summary>
/// One request the frame loop can wait on: started by <see cref="Send"/>, done when its answer, its
/// failure, its time-out or <see cref="Abort"/> has come. Read its results once <see cref="IsDone"/>.
/// </summary>
public sealed class WebRequest
{
    private readonly string _url;
    private readonly HttpMethod _method;
    private readonly IReadOnlyList<KeyValuePair<string, string>>? _fields;
    private readonly CancellationTokenSource _abort = new();
    private volatile bool _isDone;

    private WebRequest(string url, HttpMethod method, IReadOnlyList<KeyValuePair<string, string>>? fields)
    {
        _url = url;
        _method = method;
        _fields = fields;
    }

    public string Url => _url;

    /// <summary>Whole seconds the request may take, 0 for no limit.</summary>
    public int Timeout { get; set; }

    public bool IsDone => _isDone;

    /// <summary>The status of the answer, 0 when none came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Why the request failed: an error status, no connection, the time-out, an abort; null on success.</summary>
    public string? Error { get; private set; }

    public byte[] Data { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Data);

    public static WebRequest Post(string url, WebForm form) => new(url, HttpMethod.Post, [.. form.Fields]);

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    public void Send() => _ = RunAsync();

    /// <summary>Gives the request up; it ends as failed if it has not ended yet.</summary>
    public void Abort() => _abort.Cancel();

    private async Task RunAsync()
    {
        using var expiry = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        if (Timeout > 0)
        {
            expiry.CancelAfter(TimeSpan.FromSeconds(Timeout));
        }
        try
        {
            if (!Uri.TryCreate(_url, UriKind.Absolute, out Uri? address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            {
                throw new InvalidOperationException($"Only http and https addresses are fetched, not '{_url}'.");
            }
            using var message = new HttpRequestMessage(_method, address);
            if (_fields is not null)
            {
                message.Content = FormBody.Create(_fields);
            }
            using HttpResponseMessage response = await KitHttp.Client.SendAsync(message, expiry.Token).ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            if (HttpStatus.IsSuccess(response.StatusCode))
            {
                Data = await response.Content.ReadAsByteArrayAsync(expiry.Token).ConfigureAwait(false);
            }
            else
            {
                Error = $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase ?? ((HttpStatusCode)ResponseCode).ToString()}";
            }
        }
        catch (OperationCanceledException) when (expiry.IsCancellationRequested)
        {
            Error = _abort.IsCancellationRequested ? "Request aborted" : "Request timeout";
        }
        catch (Exception exception) when (exception is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            Error = exception.Message;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Request to {_url}");
            Error = exception.Message;
        }
        _isDone = true;
    }
}
