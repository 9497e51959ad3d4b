using System.Globalization;
using System.Text.Json;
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
    [JsonPropertyName("statusCode")][JsonConverter(typeof(NumberOrText))] public string? StatusCode { get; set; }
    [JsonPropertyName("message")] public string? Message { get; set; }
}

/// <summary>A text that some services send as a number: either reads as its text.</summary>
public sealed class NumberOrText : JsonConverter<string?>
{
    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Null => null,
        JsonTokenType.Number => reader.TryGetInt64(out var whole) ? whole.ToString(CultureInfo.InvariantCulture) : reader.GetDouble().ToString(CultureInfo.InvariantCulture),
        _ => reader.GetString(),
    };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
