using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>One text option of a page's contents: its text (or the subject of a text asset), its sound and its card colour.</summary>
public sealed class ConversationPracticeOptionModel
{
    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }

    /// <summary>Carried by the format; no page shows it.</summary>
    [JsonPropertyName("image")] public string? Image { get; set; }

    [JsonPropertyName("text")] public string Text { get; set; } = "";

    /// <summary>When set, the option's text is this asset's subject instead of <see cref="Text"/>.</summary>
    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    [JsonPropertyName("color")] public Colors.Class Color { get; set; } = Colors.Class.None;

    /// <summary>The text shown: the text asset's subject when one is named, else the plain text.</summary>
    public string GetText(WordSet wordSet) =>
        !string.IsNullOrEmpty(TextAssetId) && wordSet.GetAssetForId(TextAssetId)?.GetSubject() is { } subject ? subject : Text;
}
