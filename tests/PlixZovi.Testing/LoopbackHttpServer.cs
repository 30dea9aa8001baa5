/*
 * Serves HTTP on a loopback port from a background task. The constructor starts the accept loop,
 * which hands each request to a task of its own; that task records the request, asks the current
 * Respond for an answer, waits out its delay and writes it. Dispose cancels the token shared by
 * the loop and the delays, then closes the listener and waits for the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PlixZovi.Testing;

/// <summary>
/// A small HTTP server on a free port of 127.0.0.1 that records each request and answers as the
/// test says: a status, a body, a delay. What it answers can change between requests.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public LoopbackHttpServer(Func<Request, Answer>? answer = null)
    {
        // Set before the loop starts, because a request may call Respond as soon as the listener
        // is up.
        Respond = answer ?? (_ => new Answer(200, "ok"));
        int port = FreePort();
        Address = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(Address.ToString());
        _listener.Start();
        _serving = Task.Run(ServeAsync);
    }

    public Uri Address { get; }

    public Func<Request, Answer> Respond { get; set; }

    public ConcurrentQueue<Request> Requests { get; } = new();

    public string Url(string path) => new Uri(Address, path).ToString();

    public void Dispose()
    {
        _stop.Cancel();
        // GetContextAsync takes no token, so cancelling alone would leave the loop waiting;
        // closing the listener makes the pending call throw, which ends it.
        _listener.Close();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>
    /// An HttpListener prefix needs a definite port number, so a socket bound to port 0 makes the
    /// system choose one, which is read back before the socket is released.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a slow answer does not hold up the next request.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var request = new Request(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.ContentType ?? "", await reader.ReadToEndAsync());
            // Queued before the answer is made, so a client that has its answer can count on
            // finding its request here.
            Requests.Enqueue(request);
            Answer answer = Respond(request);
            if (answer.Delay > TimeSpan.Zero)
            {
                await Task.Delay(answer.Delay, _stop.Token);
            }
            context.Response.StatusCode = answer.Status;
            // Bytes win over Body when given. The length is counted after encoding, since "é" is
            // one character but two bytes.
            byte[] body = answer.Bytes ?? Encoding.UTF8.GetBytes(answer.Body);
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body, _stop.Token);
            context.Response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            // The client went away or the server is stopping.
        }
    }

    public sealed record Request(string Method, string Path, string ContentType, string Body);

    public sealed record Answer(int Status, string Body, TimeSpan Delay = default, byte[]? Bytes = null);
}
