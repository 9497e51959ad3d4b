using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>A song's own record: its audio and its lines in playing order.</summary>
public sealed class SongPageModel
{
    [JsonPropertyName("audioAssetId")] public string AudioAssetId { get; set; } = "";

    /// <summary>Present in the content and read, but a song shows no picture of it.</summary>
    [JsonPropertyName("imageAssetId")] public string? ImageAssetId { get; set; }

    [JsonPropertyName("sentences")] public SongPageSentenceModel[] Sentences { get; set; } = [];
}

/// <summary>One line of a song and the time it begins, in seconds from the start.</summary>
public sealed class SongPageSentenceModel
{
    [JsonPropertyName("sentenceIndex")] public int SentenceIndex { get; set; }

    [JsonPropertyName("text")] public string? Text { get; set; }

    /// <summary>When set, the line is this asset's word in the curriculum language.</summary>
    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    [JsonPropertyName("time")] public float Time { get; set; }
}
