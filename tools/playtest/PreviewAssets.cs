using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tuvo.Playtest;

/// <summary>
/// The pictures, sounds and figures of a preview folder, laid out once as the menu leaves a day's
/// downloaded assets, so that each day's data folder can point at them.
/// </summary>
internal sealed class PreviewAssets : IDisposable
{
    public const string WeeklyFolder = "weeklywords";
    public const string ThumbnailFolder = "thumbnails";

    private PreviewAssets(string folder, AssetModel[] catalogue)
    {
        Folder = folder;
        Catalogue = catalogue;
    }

    /// <summary>Every file, by the path its asset record names, under one folder.</summary>
    public string Folder { get; }

    /// <summary>Every asset record of the shared groups and of the weeks.</summary>
    public AssetModel[] Catalogue { get; }

    public static PreviewAssets Lay(string previewRoot)
    {
        var source = Path.Combine(previewRoot, "AssetsFromServer");
        var folder = Directory.CreateTempSubdirectory("tuvo-playtest-assets-").FullName;
        foreach (var dir in Directory.EnumerateDirectories(source))
        {
            var name = Path.GetFileName(dir);
            if (name == ThumbnailFolder)
            {
                continue;
            }

            // A week's files sit under weeklywords/<week>/, a group's under <group>/; records name the rest of the path.
            var roots = name == WeeklyFolder ? Directory.EnumerateDirectories(dir) : [dir];
            foreach (var root in roots)
            {
                CopyTree(root, folder);
            }
        }

        var catalogue = new List<AssetModel>();
        if (Read<Groups>(Path.Combine(source, "assetgroups.json")) is { } groups)
        {
            catalogue.AddRange(groups.AssetGroups.SelectMany(g => g.Assets));
        }

        if (Read<Weeks>(Path.Combine(source, "weekly_study_units.json")) is { } weeks)
        {
            catalogue.AddRange(weeks.WeeklyStudyUnits.SelectMany(w => w.Assets));
        }

        return new PreviewAssets(folder, [.. catalogue.DistinctBy(a => a.Id)]);
    }

    /// <summary>Fresh records for one day: the game gives them their folder.</summary>
    public AssetModel[] Copies() => [.. Catalogue.Select(a => JsonSerializer.Deserialize<AssetModel>(JsonSerializer.Serialize(a))!)];

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);

            // Archives (animated figures) are unpacked into a folder of their base name at the top, where
            // an asset record looks for its animation's files.
            if (string.Equals(Path.GetExtension(file), ".zip", StringComparison.OrdinalIgnoreCase))
            {
                System.IO.Compression.ZipFile.ExtractToDirectory(target, Path.Combine(to, Path.GetFileNameWithoutExtension(file)), overwriteFiles: true);
            }
        }
    }

    private static T? Read<T>(string file)
        where T : class
    {
        try
        {
            return File.Exists(file) ? JsonSerializer.Deserialize<T>(File.ReadAllText(file)) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class Groups
    {
        [JsonPropertyName("assetGroups")] public Group[] AssetGroups { get; set; } = [];
    }

    private sealed class Group
    {
        [JsonPropertyName("assets")] public AssetModel[] Assets { get; set; } = [];
    }

    private sealed class Weeks
    {
        [JsonPropertyName("weekly_study_units")] public Group[] WeeklyStudyUnits { get; set; } = [];
    }
}
