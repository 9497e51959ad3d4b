using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>A sort-it-out page's own record: the two groups, the first one's chest on the right.</summary>
public sealed class SortItOutPageModel
{
    [JsonPropertyName("group1Model")] public SortItOutGroupModel Group1Model { get; set; } = new();

    [JsonPropertyName("group2Model")] public SortItOutGroupModel Group2Model { get; set; } = new();
}

/// <summary>One group: the pictures that belong in its chest, and how the chest is named and marked.</summary>
public sealed class SortItOutGroupModel
{
    [JsonPropertyName("assetIds")] public string[] AssetIds { get; set; } = [];

    /// <summary>The asset whose word is the caption; when empty, <see cref="Name"/> is.</summary>
    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    /// <summary>The asset whose sound names the group.</summary>
    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }

    /// <summary>The asset whose picture marks the chest; none when empty.</summary>
    [JsonPropertyName("imageAssetId")] public string? ImageAssetId { get; set; }

    [JsonPropertyName("name")] public string? Name { get; set; }
}
