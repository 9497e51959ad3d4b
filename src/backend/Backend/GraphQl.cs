using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend;

/// <summary>One GraphQL request: its document, operation name and variables.</summary>
public sealed record GraphQlRequest(
    string Query,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? OperationName,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] object? Variables);

/// <summary>An answer with a success status.</summary>
public sealed record GraphQlResponse<TData>(TData? Data, IReadOnlyList<GraphQlError>? Errors) where TData : class;

/// <summary>One error of an answer; only the code in its extensions is looked at.</summary>
public sealed record GraphQlError(string? Message, IReadOnlyDictionary<string, JsonElement>? Extensions);

// The body of an answer with a non-success status. Only errors[0].extensions.code is used.

public sealed record ErrorModel
{
    public required IReadOnlyList<Errors> Errors { get; init; }
}

public sealed record Errors
{
    public string? Message { get; init; }
    public required ErrorExtensions Extensions { get; init; }
}

public sealed record ErrorExtensions
{
    public required string Code { get; init; }
    public GraphQlException? Exception { get; init; }
}

public sealed record GraphQlException
{
    public IReadOnlyList<string>? Stacktrace { get; init; }
}
