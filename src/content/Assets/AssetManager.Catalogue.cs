using System.Text.Json.Serialization;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Queries.GetAssetGroups;

namespace Tuvo;

/// <summary>A named group of assets of the catalogue.</summary>
public sealed class AssetGroupModel
{
    [JsonConstructor]
    public AssetGroupModel()
    {
    }

    public AssetGroupModel(AssetGroupDto assetGroup, ContentsLanguage language)
    {
        Id = assetGroup.Id;
        Name = assetGroup.Name;
        Assets = [.. assetGroup.LegacyAssets.Select(asset => new AssetModel(asset, language))];
    }

    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("assets")] public AssetModel[] Assets { get; set; } = [];
}

/// <summary>The catalogue file "assetgroups.json".</summary>
public sealed class AssetGroupsModel
{
    [JsonPropertyName("assetGroups")] public AssetGroupModel[] AssetGroups { get; set; } = [];
}

public static partial class AssetManager
{
    public const string CatalogueFile = "assetgroups.json";

    private static List<AssetModel>? groupAssetModels;
    private static List<AssetModel>? weeklyAssetModels;
    private static List<AssetModel>? allAssets;

    public static void Reset()
    {
        groupAssetModels = null;
        weeklyAssetModels = null;
        allAssets = null;
    }

    /// <summary>The whole catalogue: the weekly words, then the group assets; built on first use.</summary>
    public static List<AssetModel> GetAllAssets()
    {
        if (allAssets is not null)
        {
            return allAssets;
        }

        weeklyAssetModels ??= WeeklyWordManager.GetAllAssets();
        groupAssetModels ??= GetAssetGroupAssets();
        allAssets = [.. weeklyAssetModels, .. groupAssetModels];
        return allAssets;
    }

    /// <summary>Reads the weekly words and the catalogue file anew.</summary>
    public static void RefreshAssets()
    {
        WeeklyWordManager.Load(true);
        weeklyAssetModels = WeeklyWordManager.GetAllAssets();
        groupAssetModels = GetAssetGroupAssets();
        allAssets = [.. weeklyAssetModels, .. groupAssetModels];
    }

    /// <summary>The assets of the catalogue file, each in the folder of its group's trimmed name. A missing file fails.</summary>
    public static List<AssetModel> GetAssetGroupAssets()
    {
        var path = GameHelpers.GetAssetDirectoryPath() + CatalogueFile;
        var groups = ContentJson.Read<AssetGroupsModel>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"'{path}' holds no asset groups.");
        var assets = new List<AssetModel>();
        foreach (var group in groups.AssetGroups)
        {
            foreach (var asset in group.Assets)
            {
                asset.Folder = (group.Name ?? "").Trim() + "/";
                assets.Add(asset);
            }
        }

        return assets;
    }

    public static AssetModel[] GetMatchingAssetModels(string?[] assets) => GetMatchingAssetModels([.. GetAllAssets()], assets);

    public static AssetModel? GetMatchingAssetModel(string? id) =>
        GetAllAssets().FirstOrDefault(asset => string.Equals(asset.Id, id, StringComparison.Ordinal));

    /// <summary>The first asset whose picture, sound in any language or animation has that file name.</summary>
    public static AssetModel? ConvertFileToAsset(string fileAsset) =>
        GetAllAssets().FirstOrDefault(asset =>
            asset.Image == fileAsset || (asset.Audios?.ContainsValue(fileAsset) ?? false) || asset.Animation == fileAsset);

    public static List<string?> GetMatchingAssetIds(List<AssetModel> models) => [.. models.Select(model => model.Id)];

    /// <summary>The ids that are neither null nor empty, each once, in order.</summary>
    public static List<string> CleanOfDuplicatesAndEmpty(List<string?> assetIds) =>
        [.. assetIds.Where(id => !string.IsNullOrEmpty(id)).Select(id => id!).Distinct()];

    public static string ConvertServerToLocalName(string name) => name;
}
