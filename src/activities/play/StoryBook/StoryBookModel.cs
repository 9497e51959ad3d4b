using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The story book's own record: its list of steps.</summary>
public sealed class StoryBookModel
{
    [JsonPropertyName("controlToolModel")] public ControlToolModel? ControlToolModel { get; set; }
}

/// <summary>The steps of a story book, in playing order.</summary>
public sealed class ControlToolModel
{
    /// <summary>Carried by the format; nothing reads it.</summary>
    [JsonPropertyName("controlType")] public int ControlType { get; set; }
    [JsonPropertyName("controls")] public ControlModel[]? Controls { get; set; }
}

/// <summary>One step: its kind and its own record as JSON text.</summary>
public class ControlModel
{
    [JsonPropertyName("type")] public int Type { get; set; }
    [JsonPropertyName("data")] public string? Data { get; set; }
}

/// <summary>The kinds of step.</summary>
public enum ControlType
{
    AudioControl = 0,
    DNDControl = 1,
    SpeechControl = 2,
    WeeklyControl = 3,
}

/// <summary>A narrated sentence, said by itself or after a touch on the "!" of the word display.</summary>
public sealed class ControlAudioModel : ControlModel
{
    [JsonPropertyName("autoPlay")] public bool AutoPlay { get; set; }
    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }
    [JsonPropertyName("sentenceAssetId")] public string? SentenceAssetId { get; set; }
}

/// <summary>One picture to drag onto another.</summary>
public sealed class ControlDNDModel : ControlModel
{
    [JsonPropertyName("silhouette")] public bool Silhouette { get; set; }
    [JsonPropertyName("returnToStart")] public bool ReturnToStart { get; set; }

    /// <summary>Said after a right drop; none when missing or empty.</summary>
    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }
    [JsonPropertyName("targetModel")] public ActorModel TargetModel { get; set; } = new();
    [JsonPropertyName("actorModel")] public ActorModel ActorModel { get; set; } = new();
}

/// <summary>A speech bubble to open.</summary>
public sealed class ControlSpeechModel : ControlModel
{
    [JsonPropertyName("actionModel")] public TuvoActionModel ActionModel { get; set; } = new();
    [JsonPropertyName("closePrevious")] public bool ClosePrevious { get; set; }
    [JsonPropertyName("autoPlay")] public bool AutoPlay { get; set; }
}

/// <summary>A weekly word whose picture the child finds and touches.</summary>
public sealed class ControlWeeklyModel : ControlModel
{
    [JsonPropertyName("actorModel")] public ActorModel ActorModel { get; set; } = new();
    [JsonPropertyName("showSilhouette")] public bool ShowSilhouette { get; set; }
}
