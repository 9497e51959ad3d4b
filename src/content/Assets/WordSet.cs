namespace Tuvo;

/// <summary>The assets one played day may use, and the ids of its weekly words.</summary>
public sealed class WordSet
{
    public AssetModel[]? Assets { get; set; }

    /// <summary>The day's weekly words in the order of the game contents; null when it names none.</summary>
    public List<string>? WeeklyWordIds { get; set; }

    /// <summary>The first asset with the id; null when none.</summary>
    public AssetModel? GetAssetForId(string? assetId) =>
        Assets?.FirstOrDefault(asset => string.Equals(asset.Id, assetId, StringComparison.Ordinal));

    /// <summary>
    /// Per weekly word, the first asset with that id and a picture (a repeated id repeats it); without
    /// weekly words, every asset of the day.
    /// </summary>
    public AssetModel[] GetAllWeeklyAssetsWithImages()
    {
        if (WeeklyWordIds is null)
        {
            return Assets ?? [];
        }

        var withImages = new Dictionary<string, AssetModel>(StringComparer.Ordinal);
        foreach (var asset in Assets ?? [])
        {
            if (asset.Id is not null && !string.IsNullOrEmpty(asset.Image))
            {
                withImages.TryAdd(asset.Id, asset);
            }
        }

        return [.. WeeklyWordIds.Select(id => withImages.GetValueOrDefault(id)).OfType<AssetModel>()];
    }

    /// <summary>For each id in order, every asset with that id, in the set's order.</summary>
    public List<AssetModel> GetAssetModelsForId(List<string> ids)
    {
        var byId = (Assets ?? []).Where(a => a.Id is not null).ToLookup(a => a.Id!, StringComparer.Ordinal);
        return [.. ids.SelectMany(id => byId[id])];
    }
}
