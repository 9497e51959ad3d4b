/*
 * Builds and hosts the HTTP service: StartAsync loads the data, wires the routes and hands back a
 * StandIn that owns the running web application until disposal. GraphQL requests go to
 * GraphEndpoint, which runs them with the shared ServiceData and turns errors into codes and an
 * HTTP status. The other routes serve pictures, content files and two plain pages from the same
 * data.
 */
using System.Net;
using GraphQL;
using GraphQL.Execution;
using GraphQL.SystemTextJson;
using GraphQL.Transport;
using GraphQL.Types;
using GraphQL.Validation;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Tuvo.Service.Accounts;
using Tuvo.Service.Content;
using Tuvo.Service.Graph;
using Tuvo.Service.State;

namespace Tuvo.Service;

/// <summary>Settings of one run of the service beyond its three folders and port.</summary>
public sealed record StandInOptions
{
    /// <summary>
    /// The one clock for token expiry and for the scores derived from pupils' progress, so a caller
    /// can replace it to control both.
    /// </summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>
    /// When true, no log provider is added at all, so resolver failures are not logged anywhere
    /// either.
    /// </summary>
    public bool Quiet { get; init; }
}

/// <summary>A running service: its base address, until it is disposed.</summary>
public sealed class StandIn : IAsyncDisposable
{
    readonly WebApplication _app;

    /// <summary>
    /// Private, so an instance comes only from StartAsync, once the application is listening and
    /// its address is known.
    /// </summary>
    StandIn(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    /// <summary>The base address: the GraphQL endpoint is this + "graphql".</summary>
    public Uri Address { get; }

    /// <summary>Loads the content and accounts and starts listening on 127.0.0.1; port 0 takes a free one.</summary>
    public static async Task<StandIn> StartAsync(string contentDir, string accountsFile, string stateDir, int port = 0, StandInOptions? options = null)
    {
        options ??= new StandInOptions();
        var (curriculum, files) = ContentLoader.Load(contentDir);
        var directory = AccountDirectory.Load(accountsFile);
        var now = options.Time.GetUtcNow();
        // Turns the progress in the accounts file into scores, which needs the curriculum loaded
        // first. Pupils without progress get no entry. A repeated pupil id makes ToDictionary
        // throw, and the account text passed along names the pupil.
        var given = directory.Pupils.Where(p => p.Progress is not null)
            .ToDictionary(p => p.Id, p => p.Progress!.Scores(curriculum, now, $"account {p.Id}"));
        var data = new ServiceData(
            curriculum,
            files,
            directory,
            new StateStore(stateDir, given),
            new TokenBook(options.Time, options.TokenLifetime),
            options.Time);

        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        builder.Logging.ClearProviders();
        if (!options.Quiet)
            builder.Logging.AddSimpleConsole(c => c.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        // Routes are mapped before the start, so the first request already finds them.
        Map(app, data, new GraphEndpoint(ServiceSchema.Create(), data, app.Logger));
        await app.StartAsync();

        // Read only after the start: with port 0 the real port is chosen when the server binds,
        // and this feature then reports it.
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new StandIn(app, new Uri(bound.TrimEnd('/')));
    }

    static void Map(WebApplication app, ServiceData data, GraphEndpoint graph)
    {
        app.MapPost("/graphql", graph.HandleAsync);
        // Literal segments outrank the catch-all route below, so a one-segment name under
        // user/image is looked up among the stored pictures and not in the content.
        app.MapGet("/api/file/user/image/{name}", (string name) =>
            data.State.ReadPicture(name) is { } png ? Results.File(png, "image/png") : FileError(HttpStatusCode.NotFound, "not-found"));
        // The catch-all lets the name contain slashes. Screenshots are looked up first, so one
        // hides a content file of the same name; null from both gives the 404 answer.
        app.MapGet("/api/file/{**name}", (string name) =>
            (data.Screenshots.TryGetValue(name, out var shot) ? shot : data.Files.Read(name)) is { } bytes
                ? Results.File(bytes, ContentType(name))
                : FileError(HttpStatusCode.NotFound, "not-found"));
        app.MapGet("/tools", () => Page("Tuvo tools", "The web tools are not part of this development service. Groups, pupils and play times come from its accounts file."));
        app.MapGet("/privacy", () => Page("Privacy", "This development service keeps the scores, profile pictures and companion choices of its test accounts in its state folder on this machine, and sends nothing anywhere."));
    }

    /// <summary>
    /// The status appears twice: as a number on the response and as a string in the body, for
    /// example 404 and "404".
    /// </summary>
    static IResult FileError(HttpStatusCode status, string code) =>
        Results.Json(new { code, statusCode = ((int)status).ToString(), message = "No such file." }, statusCode: (int)status);

    static IResult Page(string title, string text) =>
        Results.Content($"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{title}</title></head><body><h1>{title}</h1><p>{text}</p></body></html>", "text/html; charset=utf-8");

    /// <summary>
    /// The extension is lowercased first, so "A.PNG" is served as image/png; an unlisted or missing
    /// one falls back to plain bytes.
    /// </summary>
    static string ContentType(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".mp3" => "audio/mpeg",
        ".wav" => "audio/wav",
        ".zip" => "application/zip",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };

    public async ValueTask DisposeAsync()
    {
        // Stops the server before its services are disposed, so running requests get a chance to
        // finish.
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>POST /graphql: parses, validates and runs each document against the schema.</summary>
sealed class GraphEndpoint(ISchema schema, ServiceData data, ILogger logger)
{
    readonly DocumentExecuter _executer = new();
    readonly GraphQLSerializer _serializer = new();

    public async Task HandleAsync(HttpContext http)
    {
        GraphQLRequest? request;
        try
        {
            request = await _serializer.ReadAsync<GraphQLRequest>(http.Request.Body, http.RequestAborted);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            // Unreadable JSON is treated like a body without a query: both take the branch below
            // and are answered as a GraphQL error with ParseFailed.
            request = null;
        }

        ExecutionResult result;
        if (request?.Query is null)
        {
            result = new ExecutionResult { Errors = [new ExecutionError("The body is not a GraphQL request.") { Code = ErrorCodes.ParseFailed }] };
        }
        else
        {
            // The Authorization header is passed on raw in the user context and is not checked
            // here, so a document can run without a token until something asks for the account.
            result = await _executer.ExecuteAsync(new ExecutionOptions
            {
                Schema = schema,
                Query = request.Query,
                OperationName = request.OperationName,
                Variables = request.Variables,
                UserContext = new RequestContext(data, http.Request.Headers.Authorization.FirstOrDefault()),
                RequestServices = http.RequestServices,
                CancellationToken = http.RequestAborted,
                UnhandledExceptionDelegate = ctx =>
                {
                    // Logs the original exception here, since StatusOf gives an unexpected failure
                    // only the Internal code.
                    logger.LogError(ctx.OriginalException, "A resolver failed");
                    return Task.CompletedTask;
                },
            });
        }

        // The status must be set before the body is written, because headers can't change once the
        // response has started. StatusOf also rewrites the error codes, so it has to run before
        // serialization.
        http.Response.StatusCode = StatusOf(result);
        http.Response.ContentType = "application/json";
        await _serializer.WriteAsync(http.Response.Body, result, http.RequestAborted);
    }

    /// <summary>Gives every error one of the service's codes and picks the answer's status from the first.</summary>
    static int StatusOf(ExecutionResult result)
    {
        if (result.Errors is not { Count: > 0 } errors)
            return StatusCodes.Status200OK;
        foreach (var error in errors)
        {
            // Order matters: SyntaxError is a DocumentError and InvalidVariableError is a
            // ValidationError, so the narrower types come before the general arm. The ParseFailed
            // guard keeps the code that HandleAsync puts on its own plain ExecutionError, which
            // would otherwise become Internal.
            error.Code = error switch
            {
                ServiceError => error.Code,
                SyntaxError => ErrorCodes.ParseFailed,
                InvalidVariableError => ErrorCodes.BadUserInput,
                ValidationError or DocumentError => ErrorCodes.ValidationFailed,
                _ when error.Code == ErrorCodes.ParseFailed => error.Code,
                _ => ErrorCodes.Internal,
            };
        }
        // Only the first error decides. A first ValidationFailed gives 400 whatever follows, a
        // token code gives 401, and another code such as BadUserInput in front of them leaves 200
        // with the errors in the body.
        var code = errors[0].Code;
        return code is ErrorCodes.ParseFailed or ErrorCodes.ValidationFailed ? StatusCodes.Status400BadRequest
            : ErrorCodes.IsAboutToken(code) ? StatusCodes.Status401Unauthorized
            : StatusCodes.Status200OK;
    }
}
