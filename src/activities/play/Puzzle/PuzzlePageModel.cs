using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>A puzzle page's own record: the picture to cut, and the sentence shown and heard when it is whole.</summary>
public sealed class PuzzlePageModel
{
    [JsonPropertyName("imageAssetId")] public string? ImageAssetId { get; set; }

    /// <summary>The asset whose word or sentence is shown at the end; when empty, <see cref="Sentence"/> is.</summary>
    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    [JsonPropertyName("sentence")] public string? Sentence { get; set; }

    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }
}
