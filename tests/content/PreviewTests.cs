/*
 * Checks the preview mode, in which content is read from an install folder instead of the app's
 * data folder. Each test writes small JSON files into a temporary install folder, which the `App`
 * is built on. Where the preview's asset folder matters, `SwitchOn` must put an active
 * `EditorScript` in the scene before anything is loaded. The managers then turn the files into
 * ordered day rows, a word catalogue or weekly words, and hold the results in static state.
 */
namespace Tuvo.Content.Tests;

public sealed class PreviewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when the app is
    /// built on it.
    /// </summary>
    private readonly string install = Directory.CreateTempSubdirectory("tuvo-install-").FullName;
    private readonly App app;

    public PreviewTests() => app = new App(assetsFolder: install);

    /// <summary>
    /// Keeps its trailing slash, because file names are appended directly and the asset path is
    /// compared as a string.
    /// </summary>
    private string PreviewAssets => install + "/AssetsFromServer/";

    /// <summary>
    /// The object's name matters as well as its component: the scene is searched for "EditorScript"
    /// when a test removes it.
    /// </summary>
    private EditorScript SwitchOn(bool on = true, bool fast = false)
    {
        var editor = app.Runtime.Scene!.Root.Add("EditorScript").AddComponent<EditorScript>();
        editor.on = on;
        editor.fastPageSwitch = fast;
        return editor;
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(install, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The contents are serialised a second time, since `game_parameters` is a JSON string that
    /// itself holds JSON. An empty string therefore stands for a day without contents.
    /// </summary>
    private static string Day(int day, string contents) =>
        $$"""{"id": "d{{day}}", "day": {{day}}, "game_parameters": {{System.Text.Json.JsonSerializer.Serialize(contents)}}, "status": "published"}""";

    /// <summary>
    /// The theme is inserted as it is, so it must not contain characters that JSON would need
    /// escaped.
    /// </summary>
    private static string Week(int week, string theme, params string[] days) =>
        $$"""{"id": "w{{week}}", "week": {{week}}, "theme": "{{theme}}", "daily_study_units": [{{string.Join(",", days)}}]}""";

    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, true, true, true, true)]
    public void The_preview_is_on_only_with_a_switched_on_editor_object(bool present, bool on, bool fast, bool edit, bool fastSwitch)
    {
        // The first case leaves the scene without the object; the second has it switched off with
        // fast switching set, which must have no effect on its own.
        if (present)
        {
            SwitchOn(on, fast);
        }

        Assert.Equal((edit, fastSwitch), (GameHelpers.IsEdit(), GameHelpers.FastSwitch()));
        Assert.Equal(edit ? PreviewAssets : app.DataFolder + "/assets/", GameHelpers.GetAssetDirectoryPath());

        app.Runtime.Scene!.Root.Find("EditorScript")?.Destroy();
        // A frame is run after the removal before the preview is asked about again.
        app.Step();
        Assert.False(GameHelpers.IsEdit());
    }

    [Fact]
    public void A_chapter_file_gives_its_days_in_week_and_day_order_with_the_test_last()
    {
        var test = Day(6, """{"assets": ["t"]}""");
        // The chapters, weeks and days are out of order on purpose, and week 1 appears twice, so
        // both the sorting and the handling of duplicates are exercised.
        Write("Editor/files/chapters/chapter4.json", $$"""
            {"yearly_study_units": [{"id": "y", "year": 1, "chapters": [
              {"id": "c9", "sequence": 9, "weekly_study_units": []},
              {"id": "c4", "sequence": 4, "chapter_test": {{test}}, "weekly_study_units": [
                {{Week(3, "Three", Day(2, "{}"), Day(1, "{}"))}},
                {{Week(1, "One", Day(2, """{"assets": ["first"]}"""), Day(1, "{}"))}},
                {{Week(1, "Again", Day(2, """{"assets": ["second"]}"""))}},
                {{Week(2, "Two", Day(1, "{}"))}}]}]}]}
            """);
        DSUManager.CurriculumModel = DSUManager.LoadChapterCurriculum(4);

        var rows = DSUManager.LoadDSUModels(4).Games;
        // Both entries for week 1, day 2 keep a row. The chapter test is filed under week 100,
        // which places it after the real weeks.
        Assert.Equal(
            [(1, 1), (1, 2), (1, 2), (2, 1), (3, 1), (3, 2), (100, 6)],
            rows.Select(r => (r.Week, r.Day)));
        Assert.Equal(("Chapter test", 4, 1), (rows[^1].Theme, rows[^1].Chapter, rows[^1].Year));
        // Of the two rows for week 1, day 2, the lookup returns the one that comes first in the
        // file.
        Assert.Equal(["first"], DSUManager.GetGameModel(1, 4, 1, 2)!.Assets!);
        Assert.Equal(["t"], DSUManager.GetGameModel(1, 4, 100, 6)!.Assets!);
        Assert.Null(DSUManager.GetGameModel(2, 4, 1, 2));
        // The curriculum keeps both chapters, now sorted, although the rows above cover chapter 4
        // alone.
        Assert.Equal([4, 9], DSUManager.CurriculumModel.YearlyStudyUnits[0].Chapters.Select(c => c.Sequence));
    }

    [Fact]
    public void A_chapter_test_without_contents_has_no_row_and_a_missing_chapter_stops_the_preview()
    {
        // The chapter test has an empty `game_parameters`, so week 1, day 1 is the one row left.
        Write("Editor/files/chapters/chapter1.json", $$"""
            {"yearly_study_units": [{"year": 1, "chapters": [
              {"sequence": 1, "chapter_test": {{Day(6, "")}}, "weekly_study_units": [{{Week(1, "One", Day(1, "{}"))}}]}]}]}
            """);
        DSUManager.CurriculumModel = DSUManager.LoadChapterCurriculum(1);
        Assert.Single(DSUManager.LoadDSUModels(1).Games);
        Assert.ThrowsAny<Exception>(() => DSUManager.LoadChapterCurriculum(2));
    }

    [Fact]
    public void The_catalogue_lists_weekly_words_first_in_their_week_folders_then_the_groups()
    {
        SwitchOn();
        Write("AssetsFromServer/weekly_study_units.json", """
            {"weekly_study_units": [
              {"week": 1, "assets": [{"id": "sun", "image": "sun.png"}, {"id": "cat", "subject": "weekly cat"}]},
              {"week": 2, "assets": [{"id": "moon"}]}]}
            """);
        Write("AssetsFromServer/assetgroups.json", """
            {"assetGroups": [{"id": "g", "name": " Animals ", "assets": [{"id": "cat", "subject": "group cat"}, {"id": "dog"}]}]}
            """);

        var all = AssetManager.GetAllAssets();
        // "cat" is in both files and stays in the list twice; lookup by id takes the first, so the
        // weekly word wins over the group's.
        Assert.Equal(["sun", "cat", "moon", "cat", "dog"], all.Select(a => a.Id));
        // The group's folder is its name with the surrounding spaces removed.
        Assert.Equal(["weeklywords/1/", "weeklywords/1/", "weeklywords/2/", "Animals/", "Animals/"], all.Select(a => a.Folder));
        Assert.Equal("weekly cat", AssetManager.GetMatchingAssetModel("cat")!.Subject);
        Assert.Equal(PreviewAssets + "weeklywords/1/sun.png", AssetManager.GetMatchingAssetModel("sun")!.GetImagePath());
        // Matches come back in the order asked for, not in catalogue order, and an unknown id is
        // skipped.
        Assert.Equal(["dog", "sun"], AssetManager.GetMatchingAssetModels(["dog", "nothing", "sun"]).Select(a => a.Id));

        // With the file gone, the same list object shows that the catalogue is held in memory;
        // only a refresh reads the disk again, and then the missing file is an error.
        File.Delete(PreviewAssets + "assetgroups.json");
        Assert.Same(all, AssetManager.GetAllAssets());
        Assert.ThrowsAny<IOException>(AssetManager.RefreshAssets);
    }

    [Fact]
    public void Weekly_words_read_twice_are_the_same_objects_and_a_word_in_two_weeks_ends_in_the_later_folder()
    {
        SwitchOn();
        Write("AssetsFromServer/weekly_study_units.json", """
            {"weekly_study_units": [{"week": 3, "assets": [{"id": "a"}]}, {"week": 5, "assets": [{"id": "b"}]}]}
            """);
        var first = WeeklyWordManager.GetAllAssets();
        // Week 5 now also holds week 3's object "a". The second read visits week 3 and then week
        // 5, so the later week's folder is the one that stays.
        WeeklyWordManager.WeeklyUnits!.WeeklyStudyUnits[1].Assets = [first[0], first[1]];
        var second = WeeklyWordManager.GetAllAssets();

        Assert.Same(first[0], second[0]);
        Assert.Equal("weeklywords/5/", first[0].Folder);
    }

    [Fact]
    public void Without_a_weekly_word_file_there_is_no_catalogue_and_no_weekly_assets()
    {
        SwitchOn();
        WeeklyWordManager.Load(false);
        // A missing file leaves no units, and asking for the assets then gives an empty list
        // instead of failing.
        Assert.Null(WeeklyWordManager.WeeklyUnits);
        Assert.Empty(WeeklyWordManager.GetAllAssets());
    }

    public void Dispose()
    {
        // The app is closed before its install folder is deleted.
        app.Dispose();
        Directory.Delete(install, true);
    }
}
