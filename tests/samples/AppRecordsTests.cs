/*
 * Reads the built sample school with the app's own records, and follows each day from its chapter
 * file to its pages and the assets they name. Both catalogues are joined first, since a day may
 * name assets from either.
 */
using Tuvo_Server;

namespace Tuvo.Samples.Tests;

/// <summary>The app's own content records read the built school: its curriculum, game contents and catalogue.</summary>
public sealed class AppRecordsTests(BuiltSchool school)
{
    static T Read<T>(string path) => ContentJson.Read<T>(File.ReadAllText(path)) ?? throw new InvalidDataException(path);

    [Fact]
    public void The_curriculum_and_every_days_contents_read_as_the_apps_records_with_every_type_string_it_knows()
    {
        var catalogue = Read<WeeklyStudyUnitAssetsModel>(Path.Combine(school.Assets, WeeklyWordManager.FileName)).WeeklyStudyUnits.SelectMany(w => w.Assets)
            .Concat(Read<AssetGroupsModel>(Path.Combine(school.Assets, AssetManager.CatalogueFile)).AssetGroups.SelectMany(g => g.Assets))
            .ToArray();
        var types = new HashSet<string>();
        foreach (var n in new[] { 1, 2 })
        {
            var curriculum = Read<CurriculumModel>(Path.Combine(school.Dir, "Editor", "files", "chapters", $"chapter{n}.json"));
            var chapter = Assert.Single(Assert.Single(curriculum.YearlyStudyUnits).Chapters);
            Assert.Equal(n, chapter.Sequence);
            // The chapter test is kept apart from the weeks, so it is appended to be checked like
            // any other day.
            foreach (var day in chapter.WeeklyStudyUnits.SelectMany(w => w.DailyStudyUnits).Append(chapter.ChapterTest!))
            {
                var game = ContentJson.Read<GameModel>(day.GameParameters!)!;
                Assert.NotEmpty(game.Pages!);
                foreach (var page in game.Pages!)
                {
                    Assert.True(DSUTypeHelper.DSUTypes.ContainsKey(page.Type!), page.Type);
                    Assert.NotNull(page.Data);
                    types.Add(page.Type!);
                }
                // Equal counts mean that no listed asset goes unmatched.
                Assert.Equal(game.Assets!.Length, AssetManager.GetMatchingAssetModels(catalogue, game.Assets).Length);
                // A day numbered 6 must have no weekly pictures and other days six; a missing list
                // counts as empty.
                Assert.Equal(day.Day == 6 ? 0 : 6, AssetManager.GetMatchingAssetModels(catalogue, game.WeeklyAssets ?? []).Count(a => a.Image is not null));
            }
        }
        // Compares both ways: the loop above refuses unknown types, and this fails if a known type
        // is on no page.
        Assert.Equal(DSUTypeHelper.DSUTypes.Keys.Order(), types.Order());
    }
}
