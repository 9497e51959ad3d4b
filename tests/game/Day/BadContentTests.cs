using System.Text.Json.Nodes;

namespace Tuvo.Days;

public sealed class BadContentTests
{
    [Theory]
    [InlineData("{ not json")]
    [InlineData(null)]
    [InlineData("{\"pages\": []}")]
    [InlineData("{\"pages\": [{\"type\": \"introducingwords\"}, {\"type\": \"memory\", \"actors\": [{\"assetId\": \"cat\"}]}]}")]
    public void A_day_that_cannot_be_played_goes_back_to_the_week_and_stores_nothing(string? gameParameters)
    {
        using var day = Day.StartRaw(gameParameters);
        day.Host.Step(2);

        Assert.Equal(1, day.Left);
        Assert.Equal(MenuState.BackToWeek, StaticCache.MenuState);
        Assert.Empty(Day.Queued);
        Assert.Contains(day.Host.Errors.Reports, r => r.Contains(Day.DayId));
    }

    [Fact]
    public void A_report_made_while_a_file_loads_names_that_file_and_the_day_and_page()
    {
        string Dog() => Path.Combine(GameHelpers.GetAssetDirectoryPath(), "dsuAssets", "dog.png");
        using var day = Day.Start(
            new GameModel { Pages = [Pages.ChooseTheRightWord("cat"), Pages.ChooseTheRightWord("cat", "dog")] },
            setUp: () => File.WriteAllText(Dog(), "no picture"));
        day.AnswerPage().UntilNextPage();

        var errors = day.Host.Errors;
        var at = errors.Reports.FindIndex(r => r.Contains("dog.png"));
        Assert.True(at >= 0, string.Join("\n", errors.Reports));
        var properties = errors.PropertiesAtReports[at];
        Assert.Equal("LoadSprite dog.png", properties[CrashReportCache.LastAssetProperty]);
        Assert.Equal((Day.DayId, "1"), (properties["dsu_id"], properties["dsu_task"]));

        // Outside the game scene nothing of the day stays on later reports.
        day.Host.Runtime.LoadScene(InitGame.MenuScene);
        day.Host.Step();
        ResourcesLoader.LoadSprite(Dog());
        Assert.DoesNotContain(CrashReportCache.LastAssetProperty, errors.PropertiesAtReports[^1].Keys);
    }

    [Fact]
    public void A_page_that_lacks_what_it_needs_is_reported_with_its_day_and_index_and_skipped()
    {
        var noActors = new PageModel { Type = "introducingwords" };
        var unknownAsset = Pages.ChooseTheRightWord("cat", "unicorn");
        var noPageClass = Pages.Pictures("memory", "dog");
        var noBubbles = Pages.IntroducingSentences();
        using var day = Day.Play(noActors, Pages.ChooseTheRightWord("cat"), unknownAsset, noPageClass, noBubbles, Pages.ChooseTheRightWord("dog"));

        Assert.Equal([0, 2, 3, 4], day.Game.Skipped.Select(s => s.Index));
        foreach (var index in (int[])[0, 2, 3, 4])
        {
            Assert.Contains(day.Host.Errors.Reports, r => r.Contains($"Day {Day.DayId}, page {index} "));
        }

        Assert.Equal(2, day.Game.pages.Count);
        Assert.Equal(2, day.Game.starBar.maxFill);
        day.AnswerPage().UntilNextPage().AnswerPage().UntilFinished();
        Assert.Equal(3, Assert.Single(day.Scores).Stars);
    }

    [Theory]
    [InlineData("IntroducingWords")]
    [InlineData("introducing words")]
    [InlineData(null)]
    public void A_type_string_not_in_the_table_plays_as_introducing_words(string? type)
    {
        using var day = Day.Play(Pages.Pictures(type, "cat", "dog"));

        Assert.IsType<IntroducingWordsPage>(day.Page);
        day.AnswerPage().UntilFinished();
        Assert.Single(day.Scores);
    }

    [Fact]
    public void Nulls_in_the_contents_are_defaults_and_null_entries_are_left_out_and_reported_with_the_day()
    {
        var contents = JsonNode.Parse(ContentJson.Write(new GameModel { Pages = [Pages.ChooseTheRightWord("cat", "dog"), Pages.IntroducingSentences("Hello, cat!")] }))!;
        var pages = contents["pages"]!.AsArray();
        var words = pages[0]!;
        words["actors"]![1] = null;
        words["decorations"]!.AsArray().Add(null);
        words["actions"] = null;
        words["tutorial"] = null;
        words["actors"]![0]!["gameObjectModel"]!["scale"] = null;
        pages[1]!["actors"] = null;
        pages.Insert(0, null);

        using var day = Day.StartRaw(contents.ToJsonString());

        Assert.Equal(2, day.Game.pages.Count);
        Assert.Empty(day.Game.Skipped);
        foreach (var place in (string[])["pages[0] is null", "pages[1].actors[1] is null", "pages[1].decorations[1] is null"])
        {
            Assert.Contains(day.Host.Errors.Reports, r => r.StartsWith($"Day {Day.DayId}: {place}", StringComparison.Ordinal));
        }

        day.AnswerPage().UntilNextPage();
        Assert.Empty(day.Page.actors);
        day.UntilListening().TapBubble(0).UntilFinished();
        Assert.Single(day.Scores);
    }

    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(-1, 1, 1, 1)]
    [InlineData(2, 0, 2, 1)]
    public void A_picture_scaled_to_nothing_takes_scale_one_and_can_be_tapped(float x, float y, float takenX, float takenY)
    {
        var page = Pages.ChooseTheRightWord("cat", "dog");
        page.Actors[0].GameObjectModel.Scale = new PositionModel(x, y);
        using var day = Day.Play(page);

        var scale = day.Page.actors[0].GetActorModel()!.GameObjectModel.Scale;
        Assert.Equal((takenX, takenY), (scale.X, scale.Y));
        Assert.Contains(day.Host.Errors.Reports, r => r.Contains("actor 0's scale", StringComparison.Ordinal));
        day.AnswerPage().UntilFinished();
        Assert.Equal(3, Assert.Single(day.Scores).Stars);
    }
}
