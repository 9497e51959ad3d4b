namespace Tuvo;

/// <summary>The assets one played day may use, and the ids of its weekly words.</summary>
public sealed class WordSet
{
    public AssetModel[]? assets;
    public List<string>? weeklyWordIds;

    /// <summary>The first asset with this id, or null.</summary>
    public AssetModel? GetAssetForId(string? assetId) =>
        assetId is null ? null : assets?.FirstOrDefault(a => a.Id == assetId);

    /// <summary>Each weekly word's first asset with a picture, in order (repeats kept); every asset when the day names none.</summary>
    public AssetModel[] GetAllWeeklyAssetsWithImages()
    {
        if (weeklyWordIds is null)
        {
            return assets ?? [];
        }

        var found = new List<AssetModel>();
        foreach (var id in weeklyWordIds)
        {
            if (assets?.FirstOrDefault(a => a.Id == id && !string.IsNullOrEmpty(a.Image)) is { } asset)
            {
                found.Add(asset);
            }
        }

        return [.. found];
    }

    /// <summary>For each id in order, every asset with that id.</summary>
    public List<AssetModel> GetAssetModelsForId(IEnumerable<string> ids) =>
        [.. ids.SelectMany(id => (assets ?? []).Where(a => a.Id == id))];
}
