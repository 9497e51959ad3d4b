/*
 * Mirrors one entry of the getAssetGroups answer, whose document selects each of these four
 * fields, so a new required member needs the selection extended too.
 */
using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend.Queries.GetAssetGroups;

/// <summary>A named group of assets.</summary>
public sealed record AssetGroupDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    public required string Name { get; init; }
    public required IReadOnlyList<LegacyAssetsDto> LegacyAssets { get; init; }
}
