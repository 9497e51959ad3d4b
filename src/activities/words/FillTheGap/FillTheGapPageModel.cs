using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The fill-the-gap page's own data: a sentence in parts around its gap, the answer and the wrong options.</summary>
public sealed class FillTheGapPageModel
{
    /// <summary>Anchored position of the bubble (the middle of its left edge).</summary>
    [JsonPropertyName("positionModel")] public PositionModel PositionModel { get; set; } = new();

    /// <summary>A fixed bubble size (x width, y height); absent sizes the bubble by its text.</summary>
    [JsonPropertyName("sizeModel")] public PositionModel? SizeModel { get; set; }

    [JsonPropertyName("options")] public ConversationPracticeOptionModel[] Options { get; set; } = [];

    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }
    [JsonPropertyName("beginAudioAssetId")] public string? BeginAudioAssetId { get; set; }
    [JsonPropertyName("endAudioAssetId")] public string? EndAudioAssetId { get; set; }
    [JsonPropertyName("fullAudioAssetId")] public string? FullAudioAssetId { get; set; }
    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }
    [JsonPropertyName("beginTextAssetId")] public string? BeginTextAssetId { get; set; }
    [JsonPropertyName("endTextAssetId")] public string? EndTextAssetId { get; set; }

    /// <summary>Colour class of the answer's card.</summary>
    [JsonPropertyName("color")] public Colors.Class Color { get; set; }

    /// <summary>Where the gap is: 0 first, 2 last, anything else in the middle.</summary>
    [JsonPropertyName("textPositionIndex")] public int TextPositionIndex { get; set; }

    [JsonPropertyName("sentenceIndex")] public int SentenceIndex { get; set; }

    [JsonPropertyName("text")] public string? Text { get; set; }
    [JsonPropertyName("beginText")] public string? BeginText { get; set; }
    [JsonPropertyName("endText")] public string? EndText { get; set; }

    public bool GapFirst => TextPositionIndex == 0;

    public bool GapLast => TextPositionIndex == 2;

    /// <summary>The sentence with <paramref name="gap"/> in its gap.</summary>
    public string Sentence(string gap) =>
        GapFirst ? gap + " " + EndText
        : GapLast ? BeginText + " " + gap
        : BeginText + " " + gap + " " + EndText;

    /// <summary>The answer with each letter an underscore and a hair space; white space stays.</summary>
    public static string Gap(string? answer) =>
        string.Concat((answer ?? "").Select(c => char.IsWhiteSpace(c) ? c.ToString() : "_\u200A"));
}
