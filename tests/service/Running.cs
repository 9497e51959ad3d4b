/*
 * Starts the service inside the test process and gives the tests a small GraphQL client for it.
 * StartAsync is the only way to get an instance, PostAsync sends a request and wraps status and
 * body in a Reply, and SignInAsync builds on it to obtain a token. Disposing closes the client,
 * stops the service and removes the state folder if this instance made it.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Tuvo.Service.Tests;

/// <summary>The service started in-process on a free port over the fixtures, with a state folder of its own.</summary>
sealed class Running : IAsyncDisposable
{
    /// <summary>
    /// The fixtures are looked up beside the test binaries, so they must be copied there when the
    /// tests are built.
    /// </summary>
    public static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");

    public const string Hill = "00000000-0000-4000-8000-00000000000a";
    public const string Lake = "00000000-0000-4000-8000-00000000000b";
    public const string Owls = "00000000-0000-4000-8000-000000000021";
    public const string Home = "00000000-0000-4000-8000-000000000022";
    public const string Ada = "00000000-0000-4000-8000-000000000011";
    public const string Ben = "00000000-0000-4000-8000-000000000012";
    public const string Cy = "00000000-0000-4000-8000-000000000013";
    public const string Week1Day1 = "00000000-0000-4000-8000-000000000101";
    public const string Week1Day2 = "00000000-0000-4000-8000-000000000102";

    /// <summary>
    /// True only when StartAsync chose the folder itself. A folder passed in by the caller is left
    /// in place, so it can be used again for a second start.
    /// </summary>
    readonly bool _ownsState;

    Running(StandIn service, string stateDir, bool ownsState)
    {
        Service = service;
        StateDir = stateDir;
        _ownsState = ownsState;
        Http = new HttpClient { BaseAddress = service.Address };
    }

    public StandIn Service { get; }

    public string StateDir { get; }

    public HttpClient Http { get; }

    public static async Task<Running> StartAsync(string? stateDir = null, StandInOptions? options = null, string? contentDir = null)
    {
        var dir = stateDir ?? Path.Combine(Path.GetTempPath(), "tuvo-service-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free one, so services can run side by side, and the real
        // address is read from the service afterwards. The with expression changes a copy, so the
        // caller's options keep their own Quiet value.
        var service = await StandIn.StartAsync(
            contentDir ?? Path.Combine(Fixtures, "content"), Path.Combine(Fixtures, "accounts.json"), dir, 0, (options ?? new StandInOptions()) with { Quiet = true });
        return new Running(service, dir, stateDir is null);
    }

    /// <summary>Posts one GraphQL request as the client does: "operationName" and "variables" only when given.</summary>
    public async Task<Reply> PostAsync(string document, object? variables = null, string? token = null, string? operationName = null)
    {
        var body = new Dictionary<string, object> { ["query"] = document };
        if (operationName is not null)
            body["operationName"] = operationName;
        if (variables is not null)
            body["variables"] = variables;
        using var request = new HttpRequestMessage(HttpMethod.Post, "graphql") { Content = JsonContent.Create(body) };
        // Added without validation so that an oddly formed token still goes out as given and the
        // service is the one to judge it.
        if (token is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        using var response = await Http.SendAsync(request, TestContext.Current.CancellationToken);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        // The status is only recorded, so tests can examine refusals too, but a body that is not
        // JSON throws here. Clone makes the element independent of the document it was parsed
        // from.
        return new Reply(response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    public async Task<string> SignInAsync(string email, string password = "secret")
    {
        var reply = await PostAsync(Documents.LoginWithPassword, new { username = email, password }, operationName: "loginWithPassword");
        // Meant for valid logins: an answer without a token makes GetProperty throw.
        return reply.Data.GetProperty("loginWithPassword").GetProperty("token").GetString()!;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Service.DisposeAsync();
        // Deleted only after the service has stopped, as it may use the folder until then.
        if (_ownsState && Directory.Exists(StateDir))
            Directory.Delete(StateDir, recursive: true);
    }
}

sealed record Reply(HttpStatusCode Status, JsonElement Body)
{
    /// <summary>
    /// Throws if the body has no data property, so a refused request should be examined through
    /// Code.
    /// </summary>
    public JsonElement Data => Body.GetProperty("data");

    /// <summary>The code of the first error, or null when the answer has none.</summary>
    public string? Code =>
        Body.TryGetProperty("errors", out var errors) && errors.GetArrayLength() > 0
            ? errors[0].GetProperty("extensions").GetProperty("code").GetString()
            : null;

    public JsonElement Ok(string field)
    {
        // The whole body is the failure message, so an unexpected error from the service can be
        // read in the test output.
        Assert.True(Status == HttpStatusCode.OK && Code is null, Body.ToString());
        return Data.GetProperty(field);
    }
}
