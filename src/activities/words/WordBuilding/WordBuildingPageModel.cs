using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The word-building pages' own data: the word to build and, on the sentence page, the text around it.</summary>
public sealed class WordBuildingPageModel
{
    /// <summary>0 shows each slot's letter as a faint hint; other values leave the slots empty.</summary>
    [JsonPropertyName("difficulty")] public int Difficulty { get; set; }

    [JsonPropertyName("beginSentence")] public string? BeginSentence { get; set; }
    [JsonPropertyName("endSentence")] public string? EndSentence { get; set; }

    /// <summary>When not empty, the begin text is this asset's subject.</summary>
    [JsonPropertyName("beginTextAssetId")] public string? BeginTextAssetId { get; set; }

    /// <summary>When not empty, the end text is this asset's subject.</summary>
    [JsonPropertyName("endTextAssetId")] public string? EndTextAssetId { get; set; }

    /// <summary>The asset whose subject is the word to build.</summary>
    [JsonPropertyName("wordAssetId")] public string? WordAssetId { get; set; }

    /// <summary>The asset whose sound is the whole sentence (sentence page).</summary>
    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }
}
