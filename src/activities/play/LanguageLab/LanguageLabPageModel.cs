using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>A language lab page's own record: the model sentence, its sound and how it is shown.</summary>
public sealed class LanguageLabPageModel
{
    /// <summary>Where the speech bubble stands in mode 1.</summary>
    [JsonPropertyName("position")] public PositionModel Position { get; set; } = new(0, 0);

    /// <summary>0: a text box; 1: a speech bubble; any other value shows no text.</summary>
    [JsonPropertyName("mode")] public int Mode { get; set; }

    [JsonPropertyName("text")] public string Text { get; set; } = "";

    /// <summary>When set, the sentence is this asset's word in the curriculum language.</summary>
    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    [JsonPropertyName("audioAssetId")] public string AudioAssetId { get; set; } = "";
}
