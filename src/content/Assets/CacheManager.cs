using System.Text.Json;
using System.Text.Json.Serialization;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Exceptions;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>The content of one cache file: a day unit and the records of its assets.</summary>
public sealed class CachedDSUModel(DailyStudyUnitModel dailyStudyUnitModel, AssetModel[] assetModels)
{
    [JsonPropertyName("dailyStudyUnitModel")] public DailyStudyUnitModel DailyStudyUnitModel { get; set; } = dailyStudyUnitModel;
    [JsonPropertyName("assetModels")] public AssetModel[] AssetModels { get; set; } = assetModels;
}

/// <summary>
/// The offline cache of day units: one file per day unit in "dsus/" of the data folder, its media below the
/// asset directory. A cache file is written only once every file of its run is on disk.
/// </summary>
public static class CacheManager
{
    /// <summary>The folder of the cache files, also in the editor preview.</summary>
    public static string DsuFolder => Path.TrimEndingDirectorySeparator(AppState.Platform.Storage.DataFolder) + "/dsus";

    /// <summary>The cache file read back; null when there is none, or it is empty or damaged (then reported).</summary>
    public static CachedDSUModel? GetDSU(string? dsuId)
    {
        if (!SafePath.TryInside(DsuFolder, dsuId, out var file) || !File.Exists(file))
        {
            return null;
        }

        var text = ResourcesLoader.LoadText(file);
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            var cached = ContentJson.Read<CachedDSUModel>(text);
            if (cached?.DailyStudyUnitModel is not null && cached.AssetModels is not null)
            {
                return cached;
            }
        }
        catch (JsonException)
        {
        }

        AppState.Errors.Report($"The cached day unit '{dsuId}' is damaged; it counts as not cached.");
        return null;
    }

    public static bool IsCachedDSU(string? id) => GetDSU(id) is not null;

    /// <summary>Writes the day unit's cache file whole, replacing an earlier one. An id that leads outside the folder is refused.</summary>
    public static void StoreDSU(DailyStudyUnitModel dsu, AssetModel[] assetModels)
    {
        var file = SafePath.Inside(DsuFolder, dsu.Id ?? "");
        SafeFile.WriteAllText(file, ContentJson.Write(new CachedDSUModel(dsu, assetModels)));
    }

    /// <summary>Each student's latest open week (at least 0) and the week after it (up to the last open week), once each.</summary>
    public static IEnumerable<int> GetCachedWeeks()
    {
        var weeks = new List<int>();
        foreach (var member in (StaticCache.Groups ?? []).SelectMany(group => group.Users))
        {
            if (!member.Roles.Any(role => role.Type == RoleModel.StudentRole))
            {
                continue;
            }

            weeks.AddRange(OpenAndNextWeek(member));
        }

        return weeks.Distinct();
    }

    /// <summary>The ids of the day units of the weeks to cache: every student's, or the signed-in player's alone.</summary>
    public static List<string> GetCachedDSUIds(bool singleUser)
    {
        var weeks = WeeksToCache(singleUser).ToHashSet();
        return [.. (StaticCache.AllWeeklyStudyUnitModels ?? [])
            .Where(week => weeks.Contains(week.Week))
            .SelectMany(week => week.DailyStudyUnits)
            .Select(day => day.Id)
            .OfType<string>()];
    }

    /// <summary>How many distinct weeks those day units lie in.</summary>
    public static int GetNumberOfWeeksToCache(bool singleUser)
    {
        var weeks = WeeksToCache(singleUser).ToHashSet();
        return (StaticCache.AllWeeklyStudyUnitModels ?? []).Where(week => weeks.Contains(week.Week)).Select(week => week.Week).Distinct().Count();
    }

    private static IEnumerable<int> WeeksToCache(bool singleUser)
    {
        if (!singleUser)
        {
            return GetCachedWeeks();
        }

        return OpenAndNextWeek(StaticCache.UserModel);
    }

    /// <summary>A player's latest open week (at least 0) and the week after it, up to the last open week.</summary>
    private static int[] OpenAndNextWeek(UserModel? player)
    {
        GameHelpers.GetLatestOpenWeekForUser(player, out _, out var week);
        return week + 1 <= TuvoConfig.AccessAllMaterialsWeek ? [Math.Max(0, week), week + 1] : [Math.Max(0, week)];
    }

    /// <summary>The sign-in run: every thumbnail, then the weeks to cache, removing what is no longer needed.</summary>
    public static void CacheDSUs(
        CurriculumModel curriculumModel,
        GroupsModel groupsModel,
        AggregateScoresModel? scoresModel,
        bool singleUser,
        Action finishCallback,
        Action<FailMessageModel> errorCallback,
        Action<int>? thumbnailPercentageCallback,
        Action<int>? percentageCallback)
    {
        DownloadThumbnails(
            curriculumModel,
            groupsModel,
            () => FrameLoop.Start(
                () => DownloadDSUContentsByWeek([.. GetCachedWeeks()], true, finishCallback, errorCallback, percentageCallback),
                e => errorCallback(FailureOf(e))),
            errorCallback,
            thumbnailPercentageCallback);
    }

    /// <summary>Downloads the screenshots of the first year's day units and chapter tests that are not on disk.</summary>
    public static void DownloadThumbnails(
        CurriculumModel curriculumModel,
        GroupsModel? groupsModel,
        Action finishCallback,
        Action<FailMessageModel> errorCallback,
        Action<int>? percentageCallback)
    {
        var records = new List<AssetModel>();
        foreach (var chapter in curriculumModel.YearlyStudyUnits.FirstOrDefault()?.Chapters ?? [])
        {
            for (var w = 0; w < chapter.WeeklyStudyUnits.Length; w++)
            {
                foreach (var day in chapter.WeeklyStudyUnits[w].DailyStudyUnits)
                {
                    AddScreenshot(records, day);
                }

                if (w == 0 && chapter.ChapterTest is not null)
                {
                    AddScreenshot(records, chapter.ChapterTest);
                }
            }
        }

        var items = GameHelpers.RemoveExistingFiles(GameHelpers.ConvertToDownloadableAssets(records, true));
        StartDownload(items, finishCallback, errorCallback, percentageCallback);
    }

    /// <summary>Caches the day units of the weeks with their media. Every failure, a service call's included, reaches the error callback.</summary>
    public static Task DownloadDSUContentsByWeek(
        List<int> weeks,
        bool removeExtraAssets,
        Action finishCallback,
        Action<FailMessageModel> errorCallback,
        Action<int>? percentageCallback) =>
        DownloadContents(
            async (connector, contents) =>
            {
                foreach (var week in weeks)
                {
                    contents.AddDays(await connector.GetGameContents(week));
                    var english = await connector.GetLegacyAssetsByWeek(week, ContentsLanguage.EN);
                    var finnish = await connector.GetLegacyAssetsByWeek(week, ContentsLanguage.FI);
                    contents.AddAssets(english, finnish);
                }
            },
            removeExtraAssets,
            finishCallback,
            errorCallback,
            percentageCallback);

    /// <summary>Caches the test of the chapter with that sequence number, with its media.</summary>
    public static Task DownloadDSUContentsForChapterTest(
        int chapterNum,
        bool removeExtraAssets,
        Action finishCallback,
        Action<FailMessageModel> errorCallback,
        Action<int>? percentageCallback) =>
        DownloadContents(
            async (connector, contents) =>
            {
                var (english, test) = await connector.GetAssetsAndContentsForChapterTest(chapterNum, ContentsLanguage.EN);
                var (finnish, _) = await connector.GetAssetsAndContentsForChapterTest(chapterNum, ContentsLanguage.FI);
                contents.AddDays([test]);
                contents.AddAssets(english, finnish);
            },
            removeExtraAssets,
            finishCallback,
            errorCallback,
            percentageCallback);

    /// <summary>Downloads the assets of the day units and then writes their cache files.</summary>
    public static void StoreContents(
        List<AssetModel> assetModels,
        List<DailyStudyUnitModel> dailyStudyUnits,
        List<GameModel> gameModels,
        bool removeExtraAssets,
        Action finishCallback,
        Action<FailMessageModel> errorCallback,
        Action<int>? percentageCallback)
    {
        var table = new Dictionary<string, AssetModel>(StringComparer.Ordinal);
        var kept = new List<AssetModel>();
        foreach (var asset in assetModels)
        {
            if (asset.Id is not null && table.TryAdd(asset.Id, asset))
            {
                asset.Folder = GameHelpers.DsuAssetsFolder;
                kept.Add(asset);
            }
        }

        // A day unit whose id would lead outside the cache folder is refused before anything is removed.
        if (dailyStudyUnits.FirstOrDefault(d => !SafePath.TryInside(DsuFolder, d.Id, out _)) is { } unsafeDay)
        {
            AppState.Errors.Report($"Refused the day unit id '{unsafeDay.Id}': it leads outside the cache folder.");
            errorCallback(new FailMessageModel(ScriptLocalization.Common_CouldNotLoadDSU, FailMessageModelAction.None));
            return;
        }

        if (removeExtraAssets)
        {
            GameHelpers.ClearFolder(DsuFolder);
        }

        Directory.CreateDirectory(DsuFolder);
        var items = GameHelpers.ConvertToDownloadableAssets(kept, true);
        if (removeExtraAssets)
        {
            GameHelpers.RemoveExtraAssets(GameHelpers.GetAssetDirectoryPath() + GameHelpers.DsuAssetsFolder, items);
        }

        void Store()
        {
            try
            {
                for (var i = 0; i < dailyStudyUnits.Count; i++)
                {
                    StoreDSU(dailyStudyUnits[i], AssetManager.GetMatchingAssetModelsUsingHashTable(table, gameModels[i].Assets ?? []));
                }
            }
            catch (Exception e)
            {
                errorCallback(FailureOf(e));
                return;
            }

            finishCallback();
        }

        StartDownload(GameHelpers.RemoveExistingFiles(items), Store, errorCallback, percentageCallback);
    }

    /// <summary>Fetches day units and assets through the facade, then stores them; any failure goes to the error callback.</summary>
    private static async Task DownloadContents(
        Func<Connector, Contents, Task> fetch,
        bool removeExtraAssets,
        Action finishCallback,
        Action<FailMessageModel> errorCallback,
        Action<int>? percentageCallback)
    {
        var contents = new Contents();
        try
        {
            await fetch(new Connector(AuthenticationSingleton.Instance.GetTokenAsString()), contents);
            StoreContents(contents.Assets, contents.Days, contents.Games, removeExtraAssets, finishCallback, errorCallback, percentageCallback);
        }
        catch (Exception e)
        {
            // Whatever it is (the client's general failure, contents that do not read, a full disk), the
            // run ends in a message, so that the view waiting on it closes.
            errorCallback(FailureOf(e));
        }
    }

    /// <summary>What a content download collects: the n-th game model belongs to the n-th day unit.</summary>
    private sealed class Contents
    {
        public List<GameModel> Games { get; } = [];

        public List<DailyStudyUnitModel> Days { get; } = [];

        public List<AssetModel> Assets { get; } = [];

        public void AddDays(List<DailyStudyUnitModel> days)
        {
            Games.AddRange(days.Select(GameModelOf));
            Days.AddRange(days);
        }

        public void AddAssets(AssetModel[] english, AssetModel[] finnish) => Assets.AddRange(MergeFinnish(english, finnish));
    }

    /// <summary>The game model of a day unit, of which the cache needs the asset ids.</summary>
    private static GameModel GameModelOf(DailyStudyUnitModel day)
    {
        using var contents = JsonDocument.Parse(day.GameParameters ?? "");
        if (contents.RootElement.ValueKind != JsonValueKind.Object
            || !contents.RootElement.TryGetProperty("assets", out var ids)
            || ids.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"The contents of day unit '{day.Id}' name no assets.");
        }

        return new GameModel { Assets = [.. ids.EnumerateArray().Select(id => id.GetString()!)] };
    }

    /// <summary>The English records, each given its Finnish twin's sound and word under "fi".</summary>
    private static IEnumerable<AssetModel> MergeFinnish(AssetModel[] english, AssetModel[] finnish)
    {
        var twins = new Dictionary<string, AssetModel>(StringComparer.Ordinal);
        foreach (var asset in finnish)
        {
            if (asset.Id is not null)
            {
                twins.TryAdd(asset.Id, asset);
            }
        }

        foreach (var asset in english)
        {
            if (asset.Id is not null && twins.TryGetValue(asset.Id, out var twin))
            {
                if (twin.Audios?.TryGetValue("fi", out var sound) == true && asset.Audios is not null)
                {
                    asset.Audios["fi"] = sound;
                }

                if (twin.Subjects?.TryGetValue("fi", out var word) == true && asset.Subjects is not null)
                {
                    asset.Subjects["fi"] = word;
                }
            }

            yield return asset;
        }
    }

    private static void AddScreenshot(List<AssetModel> records, DailyStudyUnitModel day)
    {
        if (!string.IsNullOrEmpty(day.Screenshot))
        {
            records.Add(GameHelpers.ScreenshotAsset(day.Screenshot));
        }
    }

    private static void StartDownload(
        List<DownloadAssetItem> items,
        Action finishCallback,
        Action<FailMessageModel> errorCallback,
        Action<int>? percentageCallback)
    {
        var downloader = AssetDownloader.Find()
            ?? throw new InvalidOperationException($"The scene has no '{AssetDownloader.ObjectName}'.");
        downloader.ClearHandlers();
        downloader.OnAssetDownloadFinished += () => finishCallback();
        downloader.OnAssetDownloadFailed += failure => errorCallback(failure);
        downloader.SetPercentageCallback(percentageCallback);
        downloader.Download(items);
    }

    private static Runtime FrameLoop => AppState.Runtime ?? throw new InvalidOperationException("The app has no frame loop.");

    private static FailMessageModel FailureOf(Exception e)
    {
        AppState.Errors.Report(e);
        return e switch
        {
            NetworkException or HttpRequestException => new(ScriptLocalization.Common_ConnectionError, FailMessageModelAction.AskRetry),
            ForbiddenException => new(ScriptLocalization.Common_ForbiddenError, FailMessageModelAction.None),
            NewLoginRequiredException or InvalidCredentialsException => new(ScriptLocalization.Common_Authentication_NewLoginRequired, FailMessageModelAction.Logout),
            _ => new(ScriptLocalization.Common_CouldNotLoadDSU, FailMessageModelAction.None),
        };
    }
}
