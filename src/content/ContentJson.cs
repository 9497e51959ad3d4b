using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>How the content records (game contents, cache files, catalogues) are read and written: compact, keys as named.</summary>
public static class ContentJson
{
    /// <summary>Keys match exactly; a missing key keeps the default; unset values are written as null.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
