using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The target practice page's own record: its targets in asking order.</summary>
public sealed class TargetPracticePageModel
{
    [JsonPropertyName("targets")] public TargetPracticeElementModel[] Targets { get; set; } = [];
}

/// <summary>One target: its word, its spoken word, its picture and the parts of the scene that belong to it.</summary>
public sealed class TargetPracticeElementModel
{
    /// <summary>The picture shown over the scene once every part is found, with its placement.</summary>
    [JsonPropertyName("gameObjectModel")] public GameObjectModel GameObjectModel { get; set; } = new();
    [JsonPropertyName("textAssetId")] public string TextAssetId { get; set; } = "";
    [JsonPropertyName("audioAssetId")] public string AudioAssetId { get; set; } = "";
    [JsonPropertyName("touchAreas")] public TargetPracticeTouchAreaElementModel[] TouchAreas { get; set; } = [];
}

/// <summary>One invisible touch area: its position, scale and rotation in the world.</summary>
public sealed class TargetPracticeTouchAreaElementModel
{
    [JsonPropertyName("touchAreaModel")] public GameObjectModel TouchAreaModel { get; set; } = new();
}
