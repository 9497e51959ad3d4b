using System.Globalization;
using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The weekly-word catalogue file: every week with its words.</summary>
public sealed class WeeklyStudyUnitAssetsModel
{
    [JsonPropertyName("weekly_study_units")] public WeeklyStudyUnitAssetModel[] WeeklyStudyUnits { get; set; } = [];
}

/// <summary>One week of the weekly-word catalogue.</summary>
public sealed class WeeklyStudyUnitAssetModel
{
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("year")] public int Year { get; set; }
    [JsonPropertyName("week")] public int Week { get; set; }
    [JsonPropertyName("theme")] public string? Theme { get; set; }
    [JsonPropertyName("chapter_id")] public string? ChapterId { get; set; }
    [JsonPropertyName("assets")] public AssetModel[] Assets { get; set; } = [];
}

/// <summary>The weekly words of every week, read from "weekly_study_units.json" below the asset directory (preview only).</summary>
public static class WeeklyWordManager
{
    public const string FileName = "weekly_study_units.json";

    /// <summary>The catalogue; null until read, and when the file is missing or empty.</summary>
    public static WeeklyStudyUnitAssetsModel? WeeklyUnits { get; set; }

    public static void Reset() => WeeklyUnits = null;

    /// <summary>Reads the catalogue when it is not loaded yet, or always with <paramref name="force"/>.</summary>
    public static void Load(bool force)
    {
        if (WeeklyUnits is not null && !force)
        {
            return;
        }

        var text = DSUManager.ReadFile(GameHelpers.GetAssetDirectoryPath() + FileName);
        WeeklyUnits = text.Length == 0 ? null : ContentJson.Read<WeeklyStudyUnitAssetsModel>(text);
    }

    /// <summary>
    /// Every week's assets in file order, each given the folder "weeklywords/" + its week + "/" (the catalogue's
    /// own objects, changed in place). Empty without a catalogue.
    /// </summary>
    public static List<AssetModel> GetAllAssets()
    {
        Load(false);
        var all = new List<AssetModel>();
        foreach (var week in WeeklyUnits?.WeeklyStudyUnits ?? [])
        {
            foreach (var asset in week.Assets)
            {
                asset.Folder = "weeklywords/" + week.Week.ToString(CultureInfo.InvariantCulture) + "/";
                all.Add(asset);
            }
        }

        return all;
    }
}
