using System.Text.Json.Serialization;

namespace Tuvo_Server;

/// <summary>What the menu does after showing a failure.</summary>
public enum FailMessageModelAction
{
    None = 0,
    AskRetry = 1,
    Logout = 2,
}

/// <summary>A failure, already translated, with what follows it.</summary>
public sealed class FailMessageModel(string message, FailMessageModelAction postFailAction)
{
    public string Message { get; } = message;
    public FailMessageModelAction PostFailAction { get; } = postFailAction;
}

/// <summary>The error body of a refused file download.</summary>
public sealed class ErrorModel
{
    [JsonPropertyName("code")] public string? Code { get; set; }
    [JsonPropertyName("statusCode")] public string? StatusCode { get; set; }
    [JsonPropertyName("message")] public string? Message { get; set; }
}
