using System.Net;
using System.Text;
using System.Text.Json;

namespace Tuvo.Content.Tests;

/// <summary>One GraphQL request as the service saw it.</summary>
public sealed record ServiceRequest(string? Operation, string Query, JsonElement Variables);

/// <summary>A service in memory: each request gets the data that <see cref="Answer"/> gives for it.</summary>
public sealed class FakeService : HttpMessageHandler
{
    public List<ServiceRequest> Requests { get; } = [];

    /// <summary>The "data" object of the reply, as JSON text.</summary>
    public Func<ServiceRequest, string> Answer { get; set; } = _ => "{}";

    /// <summary>Runs while a request waits for its answer, so a test can act in the meantime.</summary>
    public Func<ServiceRequest, Task>? Meanwhile { get; set; }

    /// <summary>Every request of the app comes here instead of going to the service address.</summary>
    public static FakeService Install()
    {
        var service = new FakeService();
        Connector.Reset(service);
        return service;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        using var body = JsonDocument.Parse(await request.Content!.ReadAsStringAsync(cancellationToken));
        var root = body.RootElement;
        var seen = new ServiceRequest(
            root.TryGetProperty("operationName", out var name) ? name.GetString() : null,
            root.GetProperty("query").GetString()!,
            root.TryGetProperty("variables", out var variables) ? variables.Clone() : default);
        Requests.Add(seen);
        if (Meanwhile is { } meanwhile)
        {
            await meanwhile(seen);
        }

        return new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new StringContent("{\"data\":" + Answer(seen) + "}", Encoding.UTF8, "application/json"),
        };
    }
}
