using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Tuvo.Testing;

/// <summary>One way for a request to go wrong.</summary>
public sealed record Fault(string Name, HttpStatusCode Status = 0, string Body = "", string MediaType = "")
{
    /// <summary>Nothing listens where the request goes: the connection is refused.</summary>
    public static Fault Refused { get; } = new("refused");

    /// <summary>The service answers, but the connection drops halfway through the body.</summary>
    public static Fault CutShort { get; } = new("cut short");

    /// <summary>No answer ever comes; the client's own time-out, on the app's clock, ends the request.</summary>
    public static Fault TimedOut { get; } = new("timed out");

    /// <summary>A server in front of the service fails with 500 and a page of its own.</summary>
    public static Fault ServerError { get; } = new("500", HttpStatusCode.InternalServerError, "<html><body><h1>500 Internal Server Error</h1></body></html>", "text/html");

    /// <summary>The service's own answer, cut off halfway and delivered as if whole: JSON that ends too soon.</summary>
    public static Fault CutJson { get; } = new("cut JSON");

    /// <summary>A GraphQL error with neither <c>extensions</c> nor a code.</summary>
    public static Fault NoCode { get; } = Answer("no code", HttpStatusCode.OK, """{"errors":[{"message":"Something went wrong."}],"data":null}""");

    /// <summary>No data and no errors either.</summary>
    public static Fault NoData { get; } = Answer("no data", HttpStatusCode.OK, """{"data":null}""");

    /// <summary>Data, but without the field the request asked for.</summary>
    public static Fault NoField { get; } = Answer("no field", HttpStatusCode.OK, """{"data":{}}""");

    /// <summary>Every way a GraphQL answer goes wrong that the service's own codes do not name, and no answer at all.</summary>
    public static IReadOnlyList<Fault> UnnamedFailures { get; } = [NoCode, ServerError, CutJson, NoData, NoField, TimedOut];

    /// <summary>An answer instead of the service's own.</summary>
    public static Fault Answer(string name, HttpStatusCode status, string json) => new(name, status, json, "application/json");

    public override string ToString() => Name;
}

/// <summary>
/// A transport that passes requests to the real one and spoils those that match, while it is armed.
/// Refusals are real (the request goes to a port where nothing listens); a cut-short answer is the
/// service's own, ended halfway.
/// </summary>
public sealed partial class FaultyTransport(HttpMessageHandler? inner = null) : DelegatingHandler(inner ?? new SocketsHttpHandler())
{
    private static readonly int ClosedPort = FindClosedPort();

    private readonly Lock gate = new();
    private Func<string, bool>? target;
    private Fault? fault;
    private int hits;
    private int hanging;

    /// <summary>Every request, named as <see cref="NameOf"/> names it, in order.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>How many requests met the fault since it was armed.</summary>
    public int Hits => Volatile.Read(ref hits);

    /// <summary>Requests waiting for an answer that will not come.</summary>
    public int Hanging => Volatile.Read(ref hanging);

    /// <summary>Spoils every request whose name matches, until <see cref="Disarm"/>.</summary>
    public FaultyTransport Arm(Func<string, bool> matches, Fault with)
    {
        lock (gate)
        {
            target = matches;
            fault = with;
            hits = 0;
        }

        return this;
    }

    public void Disarm()
    {
        lock (gate)
        {
            target = null;
            fault = null;
        }
    }

    /// <summary>
    /// A GraphQL request by its operation ("graphql loginWithPassword"), anything else by its method and
    /// path ("GET /api/file/cat.png").
    /// </summary>
    public static string NameOf(HttpRequestMessage request, string body) =>
        request.RequestUri!.AbsolutePath.EndsWith("/graphql", StringComparison.Ordinal) && Operation().Match(body) is { Success: true } op
            ? "graphql " + op.Groups[1].Value
            : $"{request.Method} {Uri.UnescapeDataString(request.RequestUri.AbsolutePath)}";

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        var name = NameOf(request, body);
        Fault? spoil;
        lock (gate)
        {
            Requests.Add(name);
            spoil = target?.Invoke(name) == true ? fault : null;
            if (spoil is not null)
            {
                hits++;
            }
        }

        if (spoil is null)
        {
            return await base.SendAsync(request, cancellationToken);
        }

        if (spoil == Fault.Refused)
        {
            request.RequestUri = new UriBuilder(request.RequestUri!) { Port = ClosedPort }.Uri;
            return await base.SendAsync(request, cancellationToken);
        }

        if (spoil == Fault.TimedOut)
        {
            Interlocked.Increment(ref hanging);
            try
            {
                await Task.Delay(Timeout.InfiniteTimeSpan, cancellationToken);
            }
            finally
            {
                Interlocked.Decrement(ref hanging);
            }

            throw new TaskCanceledException("The request was canceled due to the configured timeout.", new TimeoutException());
        }

        if (spoil == Fault.CutJson)
        {
            var response = await base.SendAsync(request, cancellationToken);
            var whole = await response.Content.ReadAsByteArrayAsync(cancellationToken);
            var type = response.Content.Headers.ContentType;
            response.Content = new ByteArrayContent(whole[..(whole.Length / 2)]);
            response.Content.Headers.ContentType = type;
            return response;
        }

        if (spoil == Fault.CutShort)
        {
            var response = await base.SendAsync(request, cancellationToken);
            var whole = await response.Content.ReadAsByteArrayAsync(cancellationToken);
            var headers = response.Content.Headers;
            response.Content = new StreamContent(new CutStream(whole));
            foreach (var header in headers)
            {
                response.Content.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }

            response.Content.Headers.ContentLength = whole.Length;
            return response;
        }

        return new HttpResponseMessage(spoil.Status)
        {
            RequestMessage = request,
            Content = new StringContent(spoil.Body, Encoding.UTF8, spoil.MediaType),
        };
    }

    private static int FindClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [GeneratedRegex(@"\b(?:query|mutation)\s+(\w+)")]
    private static partial Regex Operation();

    /// <summary>Gives the first half of the bytes, then fails as a dropped connection does.</summary>
    private sealed class CutStream(byte[] whole) : Stream
    {
        private readonly MemoryStream half = new(whole, 0, whole.Length / 2);

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => half.Position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            var read = half.Read(buffer, offset, count);
            return read > 0 || count == 0 ? read : throw new HttpIOException(HttpRequestError.ResponseEnded, "The response ended prematurely.");
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
