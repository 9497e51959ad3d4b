/*
 * Stands in for the network below the real provider, so tests exercise its actual request building
 * and answer reading. A test queues answers or failures in the order its calls will be made, gets
 * a provider from this object, and then inspects the recorded requests. Queue and record belong to
 * the instance, so providers made from one instance share both.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Tuvo.Core.Backend;

namespace Tuvo.Core.Tests;

/// <summary>A transport that records each request and answers with the next canned answer.</summary>
public sealed class FakeService : HttpMessageHandler
{
    public static readonly Uri Endpoint = new("http://127.0.0.1:5000/graphql");

    /// <summary>
    /// Functions are queued instead of responses, so that a failure is thrown at the moment of
    /// sending, as a real transport would do.
    /// </summary>
    private readonly Queue<Func<HttpResponseMessage>> _answers = new();

    public List<Sent> Requests { get; } = [];

    public Sent Last => Requests[^1];

    public FakeService Answer(string body, HttpStatusCode status = HttpStatusCode.OK)
    {
        _answers.Enqueue(() => new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") });
        return this;
    }

    public FakeService AnswerData(string data) => Answer($$"""{"data":{{data}}}""");

    public FakeService Fail(Exception failure)
    {
        _answers.Enqueue(() => throw failure);
        return this;
    }

    /// <summary>
    /// The service passes itself as the handler. The token given here goes through the constructor,
    /// which differs from SetToken in what GetToken reports.
    /// </summary>
    public GraphQlBackendProvider Provider(string? token = null) => new(Endpoint, this, token);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // The body is copied to text during the call, because the request may be disposed once the
        // call ends.
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        Requests.Add(new Sent(
            request.Method,
            request.RequestUri,
            request.Headers.TryGetValues("Authorization", out var values) ? [.. values] : [],
            request.Content?.Headers.ContentType?.ToString(),
            body));
        // The request is recorded before this line, so failed calls appear in the list too. With
        // nothing queued the answer is null data under status 200, enough for tests that look only
        // at what was sent.
        return _answers.TryDequeue(out var answer) ? answer() : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("""{"data":null}""") };
    }

    /// <summary>One request as the service saw it.</summary>
    public sealed record Sent(HttpMethod Method, Uri? Uri, string[] Authorization, string? ContentType, string Body)
    {
        /// <summary>
        /// Parsed afresh on each read; an empty body or one that is not a JSON object throws.
        /// </summary>
        public JsonObject Json => JsonNode.Parse(Body)!.AsObject();
    }
}
