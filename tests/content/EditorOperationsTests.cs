/*
 * Checks what an editor's account downloads and which files that leaves behind, for the preview
 * and for the asset catalogue. Each test gets its own service, installation folder and App, then
 * an editor connector made from a password login. The downloads return models and also write
 * files, which the tests read back through the same readers the game uses or compare with the
 * returned list.
 */
using Tuvo.Core.Backend;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class EditorOperationsTests : IAsyncLifetime
{
    private StandInService service = null!;
    private App app = null!;
    private Connector editor = null!;

    // The preview's data lie in the installation folder: each test has its own.
    private readonly string installation = Directory.CreateTempSubdirectory("tuvo-install-").FullName;

    public async ValueTask InitializeAsync()
    {
        service = await StandInService.StartAsync();
        app = new App(apiUrl: service.Address, assetsFolder: installation);
        // A connector without a token logs in, and the token it returns makes the connector used
        // by the tests.
        var token = app.Await(() => new Connector().LoginWithPassword("editor@hill.test", StandInService.Password));
        editor = new Connector(token);
    }

    public async ValueTask DisposeAsync()
    {
        app.Dispose();
        await service.DisposeAsync();
        // Comes last, once the App that was given this folder has been disposed.
        Directory.Delete(installation, recursive: true);
    }

    [Fact]
    public void The_editors_curriculum_carries_each_days_game_contents()
    {
        var curriculum = app.Await(editor.DownloadEditorCurriculum);
        var chapter = curriculum.YearlyStudyUnits[0].Chapters.Single(c => c.ChapterTest?.Id == StandInService.Chapter1Test);
        var days = chapter.WeeklyStudyUnits.SelectMany(w => w.DailyStudyUnits).ToList();
        Assert.Contains(days, d => d.Id == StandInService.Week2Rhyme && d.Day == 103);
        Assert.All(days, d => Assert.Contains("pages", d.GameParameters));
        Assert.Equal([1, 2], chapter.WeeklyStudyUnits.Select(w => w.Week));
        // Without an EditorScript in the scene the download returns the curriculum but writes no
        // chapter files.
        Assert.False(Directory.Exists(Path.GetDirectoryName(DSUManager.ChapterFile(1))));
    }

    [Fact]
    public void In_the_preview_each_chapter_file_holds_only_its_own_chapter()
    {
        // The switched-on script must be in the scene before the download, since that is what
        // makes it write chapter files.
        app.Runtime.Scene!.Root.Add("EditorScript").AddComponent<EditorScript>().on = true;
        var curriculum = app.Await(editor.DownloadEditorCurriculum);

        var folder = Path.GetDirectoryName(DSUManager.ChapterFile(1))!;
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(curriculum.YearlyStudyUnits[0].Chapters.Select(c => $"chapter{c.Sequence}.json"), files);

        // The preview plays what the editor wrote.
        var chapters = DSUManager.LoadChapterCurriculum(1).YearlyStudyUnits[0].Chapters;
        Assert.Equal(StandInService.Chapter1Test, chapters.Single(c => c.Sequence == 1).ChapterTest!.Id);
        // Chapter 1's file still lists the other chapters, so positions and sequences hold, but
        // without weeks or test.
        Assert.All(chapters.Where(c => c.Sequence != 1), c => Assert.Empty(c.WeeklyStudyUnits));
        Assert.All(chapters.Where(c => c.Sequence != 1), c => Assert.Null(c.ChapterTest));
    }

    [Fact]
    public void The_catalogue_and_the_weekly_words_are_kept_below_the_asset_directory()
    {
        app.Await(() => editor.DownloadLegacyAssets(ContentsLanguage.EN));
        var weeks = ContentJson.Read<WeeklyStudyUnitAssetsModel>(File.ReadAllText(app.AssetDirectory + WeeklyWordManager.FileName))!;
        Assert.Equal([1, 2], weeks.WeeklyStudyUnits.Select(w => w.Week).Order());
        Assert.All(weeks.WeeklyStudyUnits, w => Assert.Equal(0, w.Year));
        // The download also fills WeeklyUnits in memory, which must agree with the file just
        // written.
        Assert.Equal(weeks.WeeklyStudyUnits.Length, WeeklyWordManager.WeeklyUnits!.WeeklyStudyUnits.Length);

        var assets = app.Await(() => editor.DownloadAssetGroups(ContentsLanguage.EN));
        var groups = ContentJson.Read<AssetGroupsModel>(File.ReadAllText(app.AssetDirectory + AssetManager.CatalogueFile))!;
        // The returned list holds the assets of all groups first and the weekly words after them,
        // so this sum is where the two parts meet.
        var groupAssets = groups.AssetGroups.Sum(g => g.Assets.Length);
        Assert.All(assets.Take(groupAssets), a => Assert.Contains(groups.AssetGroups, g => a.Folder == g.Name!.Trim() + "/"));
        Assert.All(assets.Skip(groupAssets), a => Assert.StartsWith("weeklywords/", a.Folder));
        // Guards the check on group assets above: with a sum of 0 it would pass over an empty
        // list.
        Assert.True(groupAssets > 0);
    }
}
