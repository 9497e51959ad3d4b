using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>A counting page's own record: the question, its sounds, the count asked for and the two kinds of picture.</summary>
public sealed class CountingPageModel
{
    /// <summary>Count a number of pictures with the count shown and spoken; false: pick every right picture.</summary>
    [JsonPropertyName("showNumbers")] public bool ShowNumbers { get; set; }

    [JsonPropertyName("questionAssetId")] public string? QuestionAssetId { get; set; }

    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }

    [JsonPropertyName("successAssetId")] public string? SuccessAssetId { get; set; }

    /// <summary>Index into the counts 1 to 10.</summary>
    [JsonPropertyName("answerIndex")] public int AnswerIndex { get; set; }

    /// <summary>The right pictures.</summary>
    [JsonPropertyName("group1Actors")] public ActorModel[] Group1Actors { get; set; } = [];

    /// <summary>The wrong pictures.</summary>
    [JsonPropertyName("group2Actors")] public ActorModel[] Group2Actors { get; set; } = [];
}
