using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The word-search page's own data: the sentence's words in order and its sound.</summary>
public sealed class WordSearchPageModel
{
    /// <summary>0 shows each slot's word as a grey hint and sizes the slots to them; other values leave them empty.</summary>
    [JsonPropertyName("difficulty")] public int Difficulty { get; set; }

    /// <summary>The slot bubble's type index; 0 also gives it the narrower side margin.</summary>
    [JsonPropertyName("sentenceIndex")] public int SentenceIndex { get; set; }

    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }

    [JsonPropertyName("words")] public WordSearchWordModel[] Words { get; set; } = [];
}

/// <summary>One word of the sentence: its text (or the asset that names it), card colour and sound.</summary>
public sealed class WordSearchWordModel
{
    [JsonPropertyName("word")] public string? Word { get; set; }

    [JsonPropertyName("color")] public Colors.Class Color { get; set; }

    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }
}
