using Tuvo_Server;

namespace Tuvo;

public static partial class GameHelpers
{
    public const string UsersFolder = "users/";
    public const string ThumbnailsFolder = "thumbnails/";
    public const string DsuAssetsFolder = "dsuAssets/";

    private static readonly string[] IndexedFolders = ["dsuAssets", "users", "thumbnails", "groups"];
    private static readonly string[] MediaExtensions = [".mp3", ".png", ".zip"];

    /// <summary>Download items are equal when their destinations are.</summary>
    public sealed class DistinctItemComparer : IEqualityComparer<DownloadAssetItem>
    {
        public static readonly DistinctItemComparer Instance = new();

        public bool Equals(DownloadAssetItem? x, DownloadAssetItem? y) =>
            ReferenceEquals(x, y) || (x is not null && y is not null && x.GetPath() == y.GetPath());

        public int GetHashCode(DownloadAssetItem obj) => obj.GetPath().GetHashCode(StringComparison.Ordinal);
    }

    /// <summary>
    /// The files of the records: picture, sounds (every language, or the curriculum language's) and
    /// animation archive, each destination once.
    /// </summary>
    public static List<DownloadAssetItem> ConvertToDownloadableAssets(List<AssetModel> assetModels, bool downloadAllLocalizations)
    {
        var items = new List<DownloadAssetItem>();
        foreach (var asset in assetModels)
        {
            var folder = asset.GetPath();
            if (!string.IsNullOrEmpty(asset.Image))
            {
                items.Add(new DownloadAssetItem(folder, asset.Image, asset.ImageUri ?? "") { UserImage = asset.Folder == UsersFolder });
            }

            if (downloadAllLocalizations)
            {
                foreach (var sound in asset.Audios?.Values ?? Enumerable.Empty<string>())
                {
                    if (!string.IsNullOrEmpty(sound))
                    {
                        items.Add(new DownloadAssetItem(folder, sound, ""));
                    }
                }
            }
            else if (!string.IsNullOrEmpty(asset.Audio) && asset.GetAudioName() is { Length: > 0 } sound)
            {
                items.Add(new DownloadAssetItem(folder, sound, ""));
            }

            if (!string.IsNullOrEmpty(asset.Animation))
            {
                items.Add(new DownloadAssetItem(folder, asset.Animation, ""));
            }
        }

        return [.. items.Distinct(DistinctItemComparer.Instance)];
    }

    /// <summary>The names of the files lying directly in the asset directory's dsuAssets, users, thumbnails and groups folders.</summary>
    public static HashSet<string> GetCachedFiles()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var root = GetAssetDirectoryPath();
        foreach (var folder in IndexedFolders)
        {
            var path = root + folder;
            if (Directory.Exists(path))
            {
                names.UnionWith(Directory.EnumerateFiles(path).Select(Path.GetFileName)!);
            }
        }

        return names;
    }

    /// <summary>
    /// The items, in order, whose own destination holds no file yet. An item whose name would lead outside
    /// its folder stays, so that the download fails on it.
    /// </summary>
    public static List<DownloadAssetItem> RemoveExistingFiles(List<DownloadAssetItem> assets) =>
        [.. assets.Where(item => !item.TryGetSafePath(out var destination) || !File.Exists(destination))];

    public static void RemoveExtraAssets(string path, List<DownloadAssetItem> assets) => RemoveExtraAssets(path, assets, []);

    /// <summary>
    /// Deletes the media files (.mp3, .png, .zip) below <paramref name="path"/> that no item needs. Archives,
    /// and every file whose path holds an archive's base name (its unpacked folder), stay.
    /// </summary>
    public static void RemoveExtraAssets(string path, List<DownloadAssetItem> assets, List<string> excludedDirs)
    {
        if (!Directory.Exists(path))
        {
            return;
        }

        var media = Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
            .Where(f => MediaExtensions.Any(ext => f.EndsWith(ext, StringComparison.Ordinal)))
            .ToList();
        var archives = media
            .Where(f => f.EndsWith(".zip", StringComparison.Ordinal))
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => !string.IsNullOrEmpty(name))
            .ToList();
        var needed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in assets)
        {
            needed.Add(Slashed(item.GetPath()));
            if (item.TryGetSafePath(out var destination))
            {
                needed.Add(Slashed(destination));
            }
        }

        foreach (var file in media)
        {
            if (archives.Any(name => file.Contains(name!, StringComparison.Ordinal)))
            {
                continue;
            }

            var slashed = Slashed(file);
            if (!excludedDirs.Any(dir => slashed.Contains(dir, StringComparison.Ordinal)) && !needed.Contains(slashed))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>Deletes every file in the folder and its subfolders; the folders stay. A missing folder is left alone.</summary>
    public static void ClearFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories))
        {
            File.Delete(file);
        }
    }

    /// <summary>One profile-picture record (folder "users/") per student member of every group.</summary>
    public static List<AssetModel> CreateAssetsFromOrganizations(GroupsModel o) =>
        [.. o.Groups
            .SelectMany(group => group.Users)
            .Where(member => member.Roles.Any(role => role.Type == RoleModel.StudentRole))
            .Select(member => new AssetModel { ImageUri = member.Image, Image = GetFileNameFromUri(member.Image), Folder = UsersFolder })];

    /// <summary>Screenshot records of every year, each chapter's test before its weeks' days.</summary>
    public static List<AssetModel> CreateAssetsFromScreenshots(CurriculumModel c)
    {
        var records = new List<AssetModel>();
        foreach (var chapter in c.YearlyStudyUnits.SelectMany(year => year.Chapters))
        {
            var days = chapter.WeeklyStudyUnits.SelectMany(week => week.DailyStudyUnits);
            foreach (var day in chapter.ChapterTest is null ? days : days.Prepend(chapter.ChapterTest))
            {
                if (!string.IsNullOrEmpty(day.Screenshot))
                {
                    records.Add(ScreenshotAsset(day.Screenshot));
                }
            }
        }

        return records;
    }

    /// <summary>The thumbnail record of a screenshot address.</summary>
    public static AssetModel ScreenshotAsset(string screenshot) =>
        new() { ImageUri = screenshot, Image = GetFileNameFromUri(screenshot), Folder = ThumbnailsFolder };

    private static string Slashed(string path) => path.Replace('\\', '/');
}
