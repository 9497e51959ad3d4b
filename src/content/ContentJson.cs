using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>How the content records (plain classes whose public fields are their JSON keys) are read and written.</summary>
public static class ContentJson
{
    /// <summary>Keys are the field names exactly; a missing key keeps the default; unset values are written as null.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
