using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The sentence-search page's own data: one word group per slot, in sentence order.</summary>
public sealed class SentenceSearchPageModel
{
    [JsonPropertyName("groups")] public List<WordGroupModel> Groups { get; set; } = [];

    /// <summary>Anchored position of the slot bubble's middle.</summary>
    [JsonPropertyName("boxPosition")] public PositionModel BoxPosition { get; set; } = new(0, 440);

    [JsonPropertyName("sentenceIndex")] public int SentenceIndex { get; set; }

    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }

    /// <summary>0 shows each group's right word as a grey hint in its slot.</summary>
    [JsonPropertyName("difficulty")] public int Difficulty { get; set; }
}

/// <summary>The words one slot may take, the right one among them, and their colour.</summary>
public sealed class WordGroupModel
{
    [JsonPropertyName("correctWordIndex")] public int CorrectWordIndex { get; set; }

    [JsonPropertyName("color")] public Colors.Class Color { get; set; }

    [JsonPropertyName("words")] public List<WordGroupWordModel> Words { get; set; } = [];
}

/// <summary>A word of a group: the asset that names it and the one that speaks it.</summary>
public sealed class WordGroupWordModel
{
    [JsonPropertyName("wordAssetId")] public string? WordAssetId { get; set; }

    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }
}
