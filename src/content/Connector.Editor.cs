using Tuvo.Core.Backend;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

// The content editor's operations; the app itself does not call them.
public sealed partial class Connector
{
    /// <summary>
    /// The curriculum with every day's game contents, merged into its first year. In the preview it is also
    /// written out one chapter file a chapter, each holding only that chapter's weeks and test, where the
    /// preview reads them.
    /// </summary>
    public async Task<CurriculumModel> DownloadEditorCurriculum()
    {
        var editor = await backendProvider.DownloadEditorCurriculum()
            ?? throw new InvalidDataException("The service sent no curriculum.");
        CurriculumModel Merged()
        {
            var curriculum = new CurriculumModel(editor);
            curriculum.YearlyStudyUnits = GameHelpers.ConvertToFirstYear(curriculum.YearlyStudyUnits);
            return curriculum;
        }

        if (GameHelpers.IsEdit())
        {
            var sequences = Merged().YearlyStudyUnits.FirstOrDefault()?.Chapters.Select(c => c.Sequence) ?? [];
            foreach (var sequence in sequences)
            {
                var one = Merged();
                foreach (var chapter in one.YearlyStudyUnits.SelectMany(y => y.Chapters).Where(c => c.Sequence != sequence))
                {
                    chapter.WeeklyStudyUnits = [];
                    chapter.ChapterTest = null;
                }

                SafeFile.WriteAllText(DSUManager.ChapterFile(sequence), ContentJson.Write(one));
            }
        }

        return Merged();
    }

    /// <summary>
    /// Keeps the asset catalogue as "assetgroups.json" and gives every group's assets in their group's
    /// folder, followed by every weekly word.
    /// </summary>
    public async Task<List<AssetModel>> DownloadAssetGroups(ContentsLanguage language)
    {
        var groups = (await backendProvider.DownloadAssetGroups(language) ?? []).Select(g => new AssetGroupModel(g, language)).ToArray();
        SafeFile.WriteAllText(GameHelpers.GetAssetDirectoryPath() + AssetManager.CatalogueFile, ContentJson.Write(new AssetGroupsModel { AssetGroups = groups }));
        var all = new List<AssetModel>();
        foreach (var group in groups)
        {
            foreach (var asset in group.Assets)
            {
                asset.Folder = (group.Name ?? "").Trim() + "/";
                all.Add(asset);
            }
        }

        all.AddRange(WeeklyWordManager.GetAllAssets());
        return all;
    }

    /// <summary>Keeps every week's words as "weekly_study_units.json" and hands them to the weekly words.</summary>
    public async Task DownloadLegacyAssets(ContentsLanguage language)
    {
        var result = await backendProvider.DownloadLegacyAssets(language);
        var weeks = new WeeklyStudyUnitAssetsModel
        {
            WeeklyStudyUnits = [.. (result?.Years ?? []).SelectMany(y => y.Chapters.SelectMany(c => c.Weeks.Select(w => new WeeklyStudyUnitAssetModel
            {
                Id = w.Id,
                Year = y.OrderNum - 1,
                Week = w.OrderNum,
                Theme = w.Theme,
                ChapterId = c.Id,
                Assets = [.. w.AllUsedLegacyAssets.Select(a => new AssetModel(a, language))],
            })))],
        };
        SafeFile.WriteAllText(GameHelpers.GetAssetDirectoryPath() + WeeklyWordManager.FileName, ContentJson.Write(weeks));
        WeeklyWordManager.WeeklyUnits = weeks;
    }
}
