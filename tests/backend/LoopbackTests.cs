/*
 * Runs the provider through real sockets, which covers what an in-memory handler cannot: headers
 * as received, connection pooling and a refused connection. The test framework makes a new
 * instance per test, so each has its own listener, port and pool, and Dispose closes them. A test
 * starts Serve, makes the client call, and then awaits Serve for what the server saw.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Exceptions;

namespace Tuvo.Core.Tests;

/// <summary>The client over a real socket, against a tiny server on the loopback address.</summary>
public sealed class LoopbackTests : IDisposable
{
    private readonly HttpListener _server = new();
    private readonly Uri _endpoint;
    private readonly SocketsHttpHandler _pool = new();

    public LoopbackTests()
    {
        _endpoint = new Uri($"http://127.0.0.1:{FreePort()}/graphql");
        // The listener requires a prefix that ends in a slash, so it takes the whole port and the
        // endpoint's path falls under it.
        _server.Prefixes.Add($"http://127.0.0.1:{_endpoint.Port}/");
        _server.Start();
    }

    public void Dispose()
    {
        _server.Close();
        _pool.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The probe is closed on return, which leaves
        // the port free to be bound by the listener.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Handles exactly one request and returns what arrived, so it must be called once for every
    /// client call.
    /// </summary>
    private async Task<(string? Authorization, string? ContentType, JsonNode Body)> Serve(string answer)
    {
        var context = await _server.GetContextAsync();
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var body = JsonNode.Parse(await reader.ReadToEndAsync())!;
        var seen = (context.Request.Headers["Authorization"], context.Request.ContentType, body);
        var bytes = Encoding.UTF8.GetBytes(answer);
        context.Response.ContentType = "application/json";
        await context.Response.OutputStream.WriteAsync(bytes);
        // Closing completes the response; until then the client would go on waiting for the rest
        // of the body.
        context.Response.Close();
        return seen;
    }

    [Fact]
    public async Task Providers_sharing_one_pool_send_their_own_tokens_and_read_the_answer()
    {
        const string Answer = """{"data":{"getCurriculum":{"__typename":"Curriculum","id":"cur-1","years":[]}}}""";
        var first = new GraphQlBackendProvider(_endpoint, _pool);
        first.SetToken("token-one");
        var second = new GraphQlBackendProvider(_endpoint, _pool);
        second.SetToken("token-two");

        // Serve is started but not awaited yet. Awaiting it here would wait forever, since the
        // request it needs is sent by the next line.
        var served = Serve(Answer);
        var curriculum = await first.DownloadCurriculum();
        var seen = await served;
        served = Serve(Answer);
        await second.DownloadCurriculum();
        var seenSecond = await served;

        Assert.Equal("cur-1", curriculum?.Id);
        // The whole header is compared, so a charset added to the content type would fail this.
        Assert.Equal(("Bearer token-one", "application/json"), (seen.Authorization, seen.ContentType));
        Assert.Equal(GraphQlQueries.GetCurriculumDocument, (string?)seen.Body["query"]);
        Assert.Equal("Bearer token-two", seenSecond.Authorization);
    }

    [Fact]
    public async Task A_service_that_is_not_there_is_a_network_failure()
    {
        // The port was just released and nothing listens on it, so the connection attempt is
        // refused.
        var closed = new Uri($"http://127.0.0.1:{FreePort()}/graphql");

        var failure = await Assert.ThrowsAsync<NetworkException>(() => new GraphQlBackendProvider(closed, _pool).GetGameContents(1));

        Assert.Equal("HTTP request failed", failure.Message);
        Assert.IsType<HttpRequestException>(failure.InnerException);
    }
}
