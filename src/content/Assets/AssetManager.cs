namespace Tuvo;

/// <summary>Asset records by id: over a given array or table, and over the catalogue of all known assets.</summary>
public static partial class AssetManager
{
    /// <summary>The models for the ids, in id order; unknown and null ids are skipped, a repeated id repeats its model.</summary>
    public static AssetModel[] GetMatchingAssetModels(AssetModel[] assetModels, string?[] assets)
    {
        var table = new Dictionary<string, AssetModel>(StringComparer.Ordinal);
        foreach (var model in assetModels)
        {
            if (model.Id is not null)
            {
                table.TryAdd(model.Id, model);
            }
        }

        return GetMatchingAssetModelsUsingHashTable(table, assets);
    }

    /// <summary>The same over a table from id to model that the caller built.</summary>
    public static AssetModel[] GetMatchingAssetModelsUsingHashTable(IReadOnlyDictionary<string, AssetModel> table, string?[] assets)
    {
        var found = new List<AssetModel>(assets.Length);
        foreach (var id in assets)
        {
            if (id is not null && table.TryGetValue(id, out var model))
            {
                found.Add(model);
            }
        }

        return [.. found];
    }
}
