using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>One answer option of a page's contents: its text (or the asset that names it), sound, picture and card colour.</summary>
public sealed class ConversationPracticeOptionModel
{
    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }

    [JsonPropertyName("image")] public string? Image { get; set; }

    [JsonPropertyName("text")] public string Text { get; set; } = "";

    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    [JsonPropertyName("color")] public Colors.Class Color { get; set; }
}
