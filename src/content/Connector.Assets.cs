/*
 * Fetches the assets of a week or a chapter test in one language per call and wraps them as app
 * models; the cache calls each method for English, then Finnish, and merges the records by id.
 */
using Tuvo.Core.Backend;
using Tuvo_Server;

namespace Tuvo;

public sealed partial class Connector
{
    /// <summary>Every asset used in the week, in the curriculum language given.</summary>
    public async Task<AssetModel[]> GetLegacyAssetsByWeek(int week, ContentsLanguage language) =>
        [.. ((await backendProvider.GetLegacyAssetsForWeek(week, language))
                ?? throw new InvalidDataException($"The service sent no assets for week {week}.")).Weeks
            .SelectMany(w => w.AllUsedLegacyAssets).Select(a => new AssetModel(a, language))];

    /// <summary>A chapter's test with the assets it uses.</summary>
    public async Task<(AssetModel[] Assets, DailyStudyUnitModel ChapterTest)> GetAssetsAndContentsForChapterTest(int chapterNum, ContentsLanguage language)
    {
        var result = await backendProvider.GetAssetsAndContentsForChapterTest(chapterNum, language);
        // A null answer, an empty chapter list and a first chapter without a test all end in this
        // exception, which the cache download reports as a day unit that could not be loaded.
        var test = result?.Chapters.FirstOrDefault()?.ChapterTest
            ?? throw new InvalidDataException($"The service sent no test for chapter {chapterNum}.");
        return ([.. test.LegacyAssets.Select(a => new AssetModel(a, language))], new DailyStudyUnitModel(test));
    }
}
