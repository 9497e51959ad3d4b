/*
 * Tests the preview of one study day, from the command line to the running game. The constructor
 * writes a small content folder that the tests share in form but not on disk, since xUnit makes a
 * new instance for each case and Dispose deletes its folder. Wrong requests go through
 * Program.Run, which must fail before its start callback is called. Good ones go through
 * PreviewStart: Check accepts the day, Lay joins assets and content in a temporary folder, and
 * Start chooses the first scene.
 */
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Desktop.Tests;

public sealed class PreviewTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("tuvo-preview-content-").FullName;

    public PreviewTests()
    {
        var chapters = Directory.CreateDirectory(Path.Combine(content, "Editor", "files", "chapters")).FullName;
        // Both this folder and Editor must exist for the content to be accepted; it can be empty.
        Directory.CreateDirectory(Path.Combine(content, "AssetsFromServer"));
        // Week 2 is listed before week 1; the chapter test is day 6. Day 2 of week 1 has no contents.
        File.WriteAllText(Path.Combine(chapters, "chapter1.json"), """
            {"yearly_study_units": [{"id": "y", "year": 1, "chapters": [{"id": "c1", "sequence": 1,
              "chapter_test": {"id": "t", "day": 6, "game_parameters": "{\"pages\": []}"},
              "weekly_study_units": [
                {"id": "w2", "week": 2, "daily_study_units": [{"id": "d21", "day": 1, "game_parameters": "{\"pages\": []}"}]},
                {"id": "w1", "week": 1, "daily_study_units": [
                  {"id": "d11", "day": 1, "game_parameters": "{\"pages\": []}"}, {"id": "d12", "day": 2, "game_parameters": ""}]}]}]}]}
            """);
        // Chapter 3 exists but does not parse, which must be told apart from chapter 2, which has
        // no file.
        File.WriteAllText(Path.Combine(chapters, "chapter3.json"), "{ not json");
    }

    public void Dispose() => Directory.Delete(content, true);

    /// <summary>
    /// Week 100 stands for the chapter test, so day 6 passes there and day 5 does not. Week 1 day 2
    /// is listed but has no contents, so it counts as a day that cannot be played.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, null)]
    [InlineData(1, 100, 6, null)]
    [InlineData(2, 1, 1, "has no chapter 2")]
    [InlineData(3, 1, 1, "cannot be read")]
    [InlineData(1, 4, 1, "Chapter 1 has no week 4.")]
    [InlineData(1, 1, 2, "Week 1 of chapter 1 has no day 2 to play.")]
    [InlineData(1, 100, 5, "Chapter 1 has no chapter test on day 5.")]
    public void A_wrong_chapter_week_or_day_is_one_line_and_a_failure_before_the_window(int chapter, int week, int day, string? problem)
    {
        if (problem is null)
        {
            Assert.Null(PreviewStart.Check(new PreviewDay(content, chapter, week, day)));
            return;
        }

        var error = new StringWriter();
        var started = false;
        // The same values now travel as command-line text, so parsing is covered along with the
        // check.
        string[] args = ["--preview", content, "--chapter", $"{chapter}", "--week", $"{week}", "--day", $"{day}"];
        // The callback stands where the app would open its window; the flag shows that the refusal
        // came first.
        Assert.Equal(1, Program.Run(args, _ => { started = true; return ""; }, TextWriter.Null, error));
        Assert.False(started);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tuvo: ", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void A_folder_without_the_content_folders_is_refused()
    {
        var error = new StringWriter();
        var empty = Directory.CreateTempSubdirectory("tuvo-preview-empty-").FullName;
        Assert.Equal(1, Program.Run(["--preview", empty, "--chapter", "1", "--week", "1", "--day", "1"], _ => "", TextWriter.Null, error));
        Assert.Contains("needs Editor/ and AssetsFromServer/", error.ToString());
        Directory.Delete(empty);

        // A fresh writer keeps the message of the first refusal out of the exact comparison below.
        error = new StringWriter();
        Assert.Equal(1, Program.Run(["--preview", content, "--chapter", "1", "--day", "1"], _ => "", TextWriter.Null, error));
        Assert.Equal("tuvo: a preview needs --chapter, --week and --day.", error.ToString().Trim());

        Assert.NotEqual(0, Program.Run(["--preview", content, "--chapter", "1", "--week", "1", "--day", "1", "--language", "de"], _ => "", TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void The_laid_folder_holds_the_built_in_assets_and_the_content_and_is_removed_without_them()
    {
        string folder;
        using (var laid = PreviewStart.Lay(Repo.Assets, content))
        {
            // The path is kept outside the using block because it is needed after the laid folder
            // has been disposed.
            folder = laid.Folder;
            Assert.True(File.Exists(Path.Combine(folder, "Editor", "files", "chapters", "chapter1.json")));
            Assert.True(Directory.Exists(Path.Combine(folder, "AssetsFromServer")));
            Assert.True(Directory.Exists(Path.Combine(folder, "Texts")));
        }

        Assert.False(Directory.Exists(folder));
        // Removing the laid folder must not reach through to the sources: the content and the
        // built-in assets are both still there.
        Assert.True(File.Exists(Path.Combine(content, "Editor", "files", "chapters", "chapter1.json")));
        Assert.True(Directory.Exists(Path.Combine(Repo.Assets, "Texts")));
    }

    [Fact]
    public void The_previewed_day_opens_first_and_leaving_it_quits_the_app()
    {
        using var laid = PreviewStart.Lay(Repo.Assets, content);
        var system = new NoSystemServices();
        var host = new TestHost(assets: laid.Folder, system: system);
        // Names other than the product name get a loopback address, so the test game has no
        // outside server to turn to.
        BuildParams.Build(laid.Folder, name => name == "ENV_PRODUCT_NAME" ? "Tuvo" : "http://127.0.0.1:9", host.Clock.GetUtcNow());
        var day = new PreviewDay(content, 1, 2, 1, Page: 3, Language: "fi", Fast: true);

        Assert.Equal(InitGame.SceneName, PreviewStart.Start(host.Runtime, day));
        var settings = day.Settings();
        // The year is not part of the request and comes out as 1; the language "fi" becomes the
        // number 1.
        Assert.Equal((true, 1, 1, 2, 1, 3, 1, true), (settings.on, settings.year, settings.chapter, settings.week, settings.day, settings.startPage, settings.language, settings.fastPageSwitch));

        // The day has no page to play, so the game leaves it at once: with no menu behind, the app quits.
        host.Runtime.LoadScene(InitGame.SceneName);
        host.Step(3);
        Assert.NotNull(host.Runtime.Scene?.FindDeep("EditorScript"));
        Assert.True(system.QuitRequested);
        // Disposed by hand so that the host is done with the laid folder before the using above
        // removes it at the end of the method.
        host.Dispose();
    }

    [Fact]
    public void Closing_the_window_quits_the_app()
    {
        var system = new NoSystemServices();
        using var host = new TestHost(system: system);
        TuvoApp.Close(host.Runtime);
        Assert.True(system.QuitRequested);
    }
}
