using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Backend;

/// <summary>
/// Reads a value declared as <typeparamref name="T"/> as the concrete record that
/// <see cref="Create"/> picks for its JSON object. Read only.
/// </summary>
public abstract class JsonTypeConverter<T> : JsonConverter<T> where T : class
{
    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        var json = JsonNode.Parse(ref reader) as JsonObject
            ?? throw new JsonException($"Expected an object for {typeof(T).Name}.");
        var concrete = Create(typeToConvert, json)
            ?? throw new ArgumentException($"No record of {typeof(T).Name} fits this object.", nameof(typeToConvert));
        return (T?)json.Deserialize(concrete, options);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        throw new NotSupportedException($"{typeof(T).Name} is never sent.");

    /// <summary>The concrete record type for <paramref name="json"/>, or null when none fits.</summary>
    protected abstract Type? Create(Type objectType, JsonObject json);

    /// <summary>The object's "__typename" when it is text; names compare case-sensitively.</summary>
    protected static string? TypeName(JsonObject json) =>
        json["__typename"] is JsonValue value && value.TryGetValue(out string? name) ? name : null;
}

/// <summary>Reads a sign-in result as a token or a sign-in error.</summary>
public sealed class LoginResultConverter : JsonTypeConverter<LoginResultDto>
{
    protected override Type? Create(Type objectType, JsonObject json) => TypeName(json) switch
    {
        "Token" => typeof(TokenDto),
        "LoginError" => typeof(LoginErrorDto),
        _ => null,
    };
}

/// <summary>Reads the "me" result as an adult's account or a student's.</summary>
public sealed class MeResultConverter : JsonTypeConverter<MeResultDto>
{
    protected override Type? Create(Type objectType, JsonObject json) => TypeName(json) switch
    {
        "User" => typeof(UserDto),
        "Student" => typeof(StudentDto),
        _ => null,
    };
}
