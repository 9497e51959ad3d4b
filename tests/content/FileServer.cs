/*
 * Serves bodies registered in memory over a real loopback connection, so that download code can be
 * tested against failures. The constructor starts an accept loop that hands each request to its
 * own task, which records the path, waits for Release, and then plays the next queued fault or
 * sends the file. Refusals are taken earlier, in the handler inside the client that Client()
 * gives, so they never reach the listener. Files and faults are looked up by the unescaped path
 * with its leading slash.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tuvo.Content.Tests;

/// <summary>What the file server does with one request instead of answering it.</summary>
public enum Fault
{
    /// <summary>The connection is refused (injected in the client's handler).</summary>
    Refused,

    /// <summary>Promises more bytes than it sends, then drops the connection.</summary>
    CutShort,

    /// <summary>Never answers.</summary>
    Hang,

    /// <summary>Answers 500 with an HTML page.</summary>
    ServerError,
}

/// <summary>A loopback file server whose answers can be made to fail, one request at a time.</summary>
public sealed class FileServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> files = new();
    /// <summary>
    /// One queue per path, emptied from the front. A fault is used up when it is met, so the path
    /// works again once its queue is empty.
    /// </summary>
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Fault>> faults = new();
    private int inFlight;

    public FileServer()
    {
        var port = FreePort();
        Address = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(Address + "/");
        listener.Start();
        // The listener has already started, so a client may connect as soon as the constructor
        // returns, even before the loop runs.
        _ = Task.Run(Serve);
    }

    public string Address { get; }

    /// <summary>Every path asked for, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>The most requests that were being answered at once.</summary>
    public int MostAtOnce { get; private set; }

    /// <summary>Held answers wait until this is set.</summary>
    public ManualResetEventSlim Release { get; } = new(true);

    public FileServer Serve(string path, byte[] body, int status = 200)
    {
        // Serving a path again replaces its earlier answer.
        files[path] = (status, body);
        return this;
    }

    public FileServer Serve(string path, string body, int status = 200) => Serve(path, System.Text.Encoding.UTF8.GetBytes(body), status);

    /// <summary>The next <paramref name="times"/> requests of the path meet the fault.</summary>
    public FileServer Fail(string path, Fault fault, int times)
    {
        // Faults join the end of the queue: two CutShort and then one ServerError give two broken
        // answers, a 500, and after that the file.
        var queue = faults.GetOrAdd(path, _ => new ConcurrentQueue<Fault>());
        for (var i = 0; i < times; i++)
        {
            queue.Enqueue(fault);
        }

        return this;
    }

    /// <summary>
    /// Refused attempts count too, because TakeRefusal records them: a path refused twice and then
    /// served gives 3.
    /// </summary>
    public int CountOf(string path) => Requests.Count(r => r == path);

    /// <summary>A client whose connections to the server can be refused by the fault list.</summary>
    public HttpClient Client() => new(new Refusing(this, new SocketsHttpHandler())) { Timeout = Timeout.InfiniteTimeSpan };

    private bool TakeRefusal(string path)
    {
        // Peeking leaves a fault of another kind in the queue, where Answer will take it.
        if (faults.TryGetValue(path, out var queue) && queue.TryPeek(out var next) && next == Fault.Refused)
        {
            Requests.Enqueue(path);
            return queue.TryDequeue(out _);
        }

        return false;
    }

    private sealed class Refusing(FileServer server, HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            server.TakeRefusal(Uri.UnescapeDataString(request.RequestUri!.AbsolutePath))
                ? throw new HttpRequestException("refused", new SocketException((int)SocketError.ConnectionRefused))
                : base.SendAsync(request, cancellationToken);
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes this pending call throw, which is how the loop ends
                // while it waits for a request.
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so further requests are accepted while this one is held; otherwise
            // MostAtOnce could not pass 1.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath);
        Requests.Enqueue(path);
        var now = Interlocked.Increment(ref inFlight);
        MostAtOnce = Math.Max(MostAtOnce, now);
        var response = context.Response;
        try
        {
            // The request is recorded and counted before this wait, so a test can reset Release,
            // watch requests gather, and then let them go.
            Release.Wait(stop.Token);
            if (faults.TryGetValue(path, out var queue) && queue.TryDequeue(out var fault))
            {
                await Misbehave(response, fault);
                return;
            }

            var (status, body) = files.TryGetValue(path, out var file)
                ? file
                : (404, System.Text.Encoding.UTF8.GetBytes("""{"code":"not-found","statusCode":"404","message":"no such file"}"""));
            response.StatusCode = status;
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }

    private async Task Misbehave(HttpListenerResponse response, Fault fault)
    {
        switch (fault)
        {
            case Fault.CutShort:
                response.ContentLength64 = 1000;
                // Flushing sends the 10 bytes before the abort, so the client fails in the middle
                // of the body and not before the answer begins.
                await response.OutputStream.WriteAsync(new byte[10]);
                await response.OutputStream.FlushAsync();
                response.Abort();
                break;
            case Fault.Hang:
                // Ends only when Dispose cancels the token; Answer swallows the cancellation.
                await Task.Delay(Timeout.Infinite, stop.Token);
                break;
            case Fault.ServerError:
                var page = "<html><body>Oops</body></html>"u8.ToArray();
                response.StatusCode = 500;
                response.ContentLength64 = page.Length;
                await response.OutputStream.WriteAsync(page);
                response.Close();
                break;
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. Disposing the socket on return frees it for the
        // HttpListener.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        // Cancelling frees the answers that wait for Release or hang, and closing the listener
        // then ends the accept loop.
        stop.Cancel();
        Release.Set();
        listener.Close();
    }
}
