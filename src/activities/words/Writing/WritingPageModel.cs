using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The writing page's own data: the word to trace, or the asset that names it, and the asset that speaks it.</summary>
public sealed class WritingPageModel
{
    /// <summary>The word, used when no text asset is given.</summary>
    [JsonPropertyName("word")] public string? Word { get; set; }

    /// <summary>The asset whose subject is the word; it wins over <see cref="Word"/> when not empty.</summary>
    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    /// <summary>The asset whose sound speaks the word.</summary>
    [JsonPropertyName("assetId")] public string? AssetId { get; set; }
}
