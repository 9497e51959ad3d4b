using System.Diagnostics.CodeAnalysis;
using System.Net.Http.Headers;
using System.Text.Json;
using Tuvo.Core.Backend.Exceptions;

namespace Tuvo.Core.Backend;

/// <summary>
/// The service's GraphQL client. Made per use over a message handler the caller owns, so that
/// every provider shares one connection pool while each keeps its own token.
/// </summary>
public sealed partial class GraphQlBackendProvider : IBackendProvider
{
    private const string DeserializationFailed = "JSON deserialization failed";

    /// <summary>The HTTP client's own standard limit, kept when no other is given.</summary>
    private static readonly TimeSpan StandardTimeout = TimeSpan.FromSeconds(100);

    private readonly HttpClient _graphQlClient;
    private readonly Uri _endpoint;
    private readonly TimeSpan _timeout;
    private readonly TimeProvider _time;
    private string? _token;

    /// <param name="apiEndpoint">The GraphQL endpoint, such as "https://host/graphql".</param>
    /// <param name="handler">The transport; it is not disposed with the provider.</param>
    /// <param name="token">Sent as the bearer token when given; <see cref="GetToken"/> still answers null.</param>
    /// <param name="timeout">How long a request may take; by default the standard 100 seconds.</param>
    /// <param name="time">The clock the time-out is measured on; by default the system's.</param>
    public GraphQlBackendProvider(Uri apiEndpoint, HttpMessageHandler handler, string? token = null, TimeSpan? timeout = null, TimeProvider? time = null)
    {
        _endpoint = apiEndpoint;
        _timeout = timeout ?? StandardTimeout;
        _time = time ?? TimeProvider.System;
        // The limit is kept here, on the given clock, rather than by the HTTP client on the system's.
        _graphQlClient = new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
        if (!string.IsNullOrEmpty(token))
            _graphQlClient.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }

    /// <summary>Sets the bearer token; null, empty or white space removes it.</summary>
    public void SetToken(string? token)
    {
        if (string.IsNullOrWhiteSpace(token))
        {
            _token = null;
            _graphQlClient.DefaultRequestHeaders.Authorization = null;
            return;
        }
        _token = token;
        _graphQlClient.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }

    /// <summary>The token last given to <see cref="SetToken"/>, or null.</summary>
    public string? GetToken() => _token;

    /// <summary>Raises the typed exception of a service error code.</summary>
    [DoesNotReturn]
    public static void HandleGraphQlErrors(string? code) => throw code switch
    {
        "FORBIDDEN" => new ForbiddenException(),
        "BAD_USER_INPUT" => new BadUserInputException(),
        "BAD_TOKEN" or "GRAPHQL_PARSE_FAILED" or "GRAPHQL_VALIDATION_FAILED" => new ClientException(),
        "NEW_LOGIN_REQUIRED" or "TOKEN_EXPIRED" => new NewLoginRequiredException(),
        _ => new ServerException(),
    };

    private Task<GraphQlResponse<TData>> ExecuteQuery<TData>(GraphQlRequest request) where TData : class =>
        Execute<TData>(request, badJson: "Got bad JSON", httpFailed: "HTTP request failed");

    private Task<GraphQlResponse<TData>> ExecuteMutation<TData>(GraphQlRequest request) where TData : class =>
        Execute<TData>(request, badJson: "JSON reader exception", httpFailed: "HTTP request exception");

    private async Task<GraphQlResponse<TData>> Execute<TData>(GraphQlRequest request, string badJson, string httpFailed)
        where TData : class
    {
        byte[] body;
        try
        {
            body = JsonSerializer.SerializeToUtf8Bytes(request, BackendJson.Options);
        }
        catch (JsonException e)
        {
            throw new ServerException(DeserializationFailed, e);
        }
        catch (Exception e)
        {
            throw Unhandled(e);
        }

        (bool Success, string Text) answer;
        try
        {
            answer = await Post(body).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
        {
            // A time-out surfaces as a cancellation, since nothing here cancels a request.
            throw new NetworkException(httpFailed, e);
        }
        catch (Exception e)
        {
            throw Unhandled(e);
        }

        if (!answer.Success)
            HandleGraphQlErrors(CodeOfErrorBody(answer.Text));

        GraphQlResponse<TData> response;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(answer.Text);
        }
        catch (JsonException e)
        {
            throw new ServerException(badJson, e);
        }
        using (document)
        {
            try
            {
                response = document.Deserialize<GraphQlResponse<TData>>(BackendJson.Options)
                    ?? throw new JsonException("The answer is JSON null.");
            }
            catch (JsonException e)
            {
                throw new ServerException(DeserializationFailed, e);
            }
            catch (Exception e)
            {
                throw Unhandled(e);
            }
        }

        if (response.Errors is [var first, ..])
            HandleGraphQlErrors(CodeOf(first));
        return response;
    }

    // The body of a non-success answer. Text that is not JSON, or holds no error at all, fails as
    // it is; a body whose errors lack the members they must have is a server failure.
    private static string CodeOfErrorBody(string text)
    {
        using var document = JsonDocument.Parse(text);
        ErrorModel model;
        try
        {
            model = document.Deserialize<ErrorModel>(BackendJson.Options)
                ?? throw new JsonException("The error body is JSON null.");
        }
        catch (JsonException e)
        {
            throw new ServerException(DeserializationFailed, e);
        }
        return model.Errors switch
        {
            [] => throw new JsonException("The error body holds no errors."),
            [{ } first, ..] => first.Extensions.Code,
            _ => throw new ServerException(DeserializationFailed, new JsonException("The first error is null.")),
        };
    }

    private static string? CodeOf(GraphQlError? error)
    {
        if (error?.Extensions is null || !error.Extensions.TryGetValue("code", out var code))
            throw Unhandled(new KeyNotFoundException("The first error has no code."));
        return code.ValueKind switch
        {
            JsonValueKind.String => code.GetString(),
            JsonValueKind.Null => null,
            _ => code.GetRawText(),
        };
    }

    private async Task<(bool Success, string Text)> Post(byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var limit = new CancellationTokenSource(_timeout, _time);
        using var response = await _graphQlClient.PostAsync(_endpoint, content, limit.Token).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
        return (response.IsSuccessStatusCode, text);
    }

    private static Exception Unhandled(Exception cause) => new("Unhandled exception", cause);

    private static TData DataOf<TData>(GraphQlResponse<TData> response) where TData : class =>
        response.Data ?? throw new InvalidOperationException("The answer holds no data.");
}
