/*
 * Checks that faulty day contents are reported and then repaired, skipped or given up, without
 * stopping the child's play where a page can still run. Most tests build page models, spoil them,
 * start a day on a test host, look at the reports and the resulting page, and then play to the end
 * to show that the score still arrives. StartRaw takes the contents as text, for faults that have
 * to be in the JSON itself.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tuvo.Engine;

namespace Tuvo.Days;

public sealed class BadContentTests
{
    /// <summary>
    /// From broken JSON to well-formed contents in which no page can be played, each case must end
    /// the same way.
    /// </summary>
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
        // The report has to name the day, or nobody could tell which contents to mend.
        Assert.Contains(day.Host.Errors.Reports, r => r.Contains(Day.DayId));
    }

    [Fact]
    public void A_report_made_while_a_file_loads_names_that_file_and_the_day_and_page()
    {
        // A function and not a value, so that the asset folder is asked for only when the path is
        // needed, first during the day's set-up.
        string Dog() => Path.Combine(GameHelpers.GetAssetDirectoryPath(), "dsuAssets", "dog.png");
        // The second page's background is the damaged picture (a damaged picture to touch would skip the page).
        var second = Pages.ChooseTheRightWord("cat");
        second.Decorations = [new GameObjectModel("dog")];
        using var day = Day.Start(
            new GameModel { Pages = [Pages.ChooseTheRightWord("cat"), second] },
            setUp: () => File.WriteAllText(Dog(), "no picture"));
        day.AnswerPage().UntilNextPage();

        var errors = day.Host.Errors;
        // The properties are kept per report under the same index, so the position found here
        // picks those that held when this report was made.
        var at = errors.Reports.FindIndex(r => r.Contains("dog.png"));
        Assert.True(at >= 0, string.Join("\n", errors.Reports));
        var properties = errors.PropertiesAtReports[at];
        Assert.Equal("LoadSprite dog.png", properties[CrashReportCache.LastAssetProperty]);
        // The page index counts from 0, so "1" is the second page.
        Assert.Equal((Day.DayId, "1"), (properties["dsu_id"], properties["dsu_task"]));

        // Outside the game scene nothing of the day stays on later reports.
        day.Host.Runtime.LoadScene(InitGame.MenuScene);
        day.Host.Step();
        // Loading the damaged picture again makes a fresh report, and the last entry checked below
        // belongs to it.
        ResourcesLoader.LoadSprite(Dog());
        Assert.DoesNotContain(CrashReportCache.LastAssetProperty, errors.PropertiesAtReports[^1].Keys);
    }

    [Fact]
    public void A_page_that_lacks_what_it_needs_is_reported_with_its_day_and_index_and_skipped()
    {
        // Four faults: no actors, an asset that the day does not have, a type without a page
        // class, and no bubbles.
        var noActors = new PageModel { Type = "introducingwords" };
        var unknownAsset = Pages.ChooseTheRightWord("cat", "unicorn");
        var noPageClass = Pages.Pictures("memory", "dog");
        var noBubbles = Pages.IntroducingSentences();
        using var day = Day.Play(noActors, Pages.ChooseTheRightWord("cat"), unknownAsset, noPageClass, noBubbles, Pages.ChooseTheRightWord("dog"));

        // Skipped pages keep their index in the contents, so a report points to the right entry
        // even after earlier pages have dropped out.
        Assert.Equal([0, 2, 3, 4], day.Game.Skipped.Select(s => s.Index));
        foreach (var index in (int[])[0, 2, 3, 4])
        {
            Assert.Contains(day.Host.Errors.Reports, r => r.Contains($"Day {Day.DayId}, page {index} "));
        }

        Assert.Equal(2, day.Game.pages.Count);
        // The star bar counts only the pages that can be played. Measured against all six, two
        // right answers would light one star instead of three.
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
        // The type is matched exactly, so a capital or a space is enough to miss the table. That
        // differs from "memory", which is known but has no page class and is skipped.
        using var day = Day.Play(Pages.Pictures(type, "cat", "dog"));

        Assert.IsType<IntroducingWordsPage>(day.Page);
        day.AnswerPage().UntilFinished();
        Assert.Single(day.Scores);
    }

    [Fact]
    public void Nulls_in_the_contents_are_defaults_and_null_entries_are_left_out_and_reported_with_the_day()
    {
        // Written out as JSON first, so that nulls can be put in places where the model would not
        // show them.
        var contents = JsonNode.Parse(ContentJson.Write(new GameModel { Pages = [Pages.ChooseTheRightWord("cat", "dog"), Pages.IntroducingSentences("Hello, cat!")] }))!;
        var pages = contents["pages"]!.AsArray();
        var words = pages[0]!;
        words["actors"]![1] = null;
        words["decorations"]!.AsArray().Add(null);
        words["actions"] = null;
        words["tutorial"] = null;
        words["actors"]![0]!["gameObjectModel"]!["scale"] = null;
        pages[1]!["actors"] = null;
        // Inserted last, because it moves the other pages up by one: the words page is changed
        // above as pages[0] but reported as pages[1].
        pages.Insert(0, null);

        using var day = Day.StartRaw(contents.ToJsonString());

        Assert.Equal(2, day.Game.pages.Count);
        // A null page is left out while reading and so does not count as skipped.
        Assert.Empty(day.Game.Skipped);
        foreach (var place in (string[])["pages[0] is null", "pages[1].actors[1] is null", "pages[1].decorations[1] is null"])
        {
            Assert.Contains(day.Host.Errors.Reports, r => r.StartsWith($"Day {Day.DayId}: {place}", StringComparison.Ordinal));
        }

        day.AnswerPage().UntilNextPage();
        // The list that was null has become an empty one, so the page can go through it without a
        // check.
        Assert.Empty(day.Page.actors);
        day.UntilListening().TapBubble(0).UntilFinished();
        Assert.Single(day.Scores);
    }

    /// <summary>
    /// Each axis is judged alone: (0, -2) becomes (1, -2), keeping the mirrored height. An axis too
    /// small to see becomes plain 1 and loses its sign, while 0.05 is large enough to stay.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, -2, 1, -2)]
    [InlineData(2, 0, 2, 1)]
    [InlineData(-1, 1, -1, 1)] // mirrored, and kept so
    [InlineData(0.001f, -0.01f, 1, 1)] // a few pixels, or less, of a picture is nothing to see
    [InlineData(0.05f, 1, 0.05f, 1)]
    public void A_picture_scaled_to_nothing_takes_scale_one_and_can_be_tapped(float x, float y, float takenX, float takenY)
    {
        var page = Pages.ChooseTheRightWord("cat", "dog");
        page.Actors[0].GameObjectModel.Scale = new PositionModel(x, y);
        using var day = Day.Play(page);

        var scale = day.Page.actors[0].GetActorModel()!.GameObjectModel.Scale;
        Assert.Equal((takenX, takenY), (scale.X, scale.Y));
        // Reported exactly when an axis was changed; a scale taken as written must make no report
        // about it.
        Assert.Equal(x != takenX || y != takenY, day.Host.Errors.Reports.Any(r => r.Contains("actor 0's scale", StringComparison.Ordinal)));
        day.AnswerPage().UntilFinished();
        Assert.Equal(3, Assert.Single(day.Scores).Stars);
    }

    [Theory]
    [InlineData(1, 1, 0, false)]
    [InlineData(99, 1, 0, true)] // cut down to the area's width, keeping its shape
    [InlineData(1, 1, 4.5f, false)] // partly beyond the 4:3 area at its own size: content as written
    [InlineData(99, 1, 3, true)] // cut down, then moved in from the right edge
    [InlineData(-50, -50, 0, true)] // mirrored, and kept so
    [InlineData(1, 1000000, 0, true)] // stretched: its narrow side is cut no thinner than the least scale
    public void A_picture_larger_than_the_screen_is_cut_down_and_moved_in_and_still_plays(float x, float y, float at, bool changed)
    {
        var page = Pages.ChooseTheRightWord("cat", "dog");
        page.Actors[0].GameObjectModel.Scale = new PositionModel(x, y);
        page.Actors[0].GameObjectModel.Position = new PositionModel(at, 0);
        using var day = Day.Play(page);

        var picture = day.Page.actors[0].GetGameObject()!;
        var box = picture.Get<SpriteRenderer>()!.WorldBounds;
        // Half the size of the narrowest screen supported, as the world is centred on zero; what
        // fits there fits on wider ones too.
        var half = new Vector2(Screen.WorldHeight * Screen.MinAspect, Screen.WorldHeight) / 2;
        // Only a changed picture must lie inside, since one that overhangs at its own size is left
        // as written. The small margin allows for rounding.
        Assert.True(!changed || box.Min.X >= -half.X - 0.001f && box.Max.X <= half.X + 0.001f && box.Min.Y >= -half.Y - 0.001f && box.Max.Y <= half.Y + 0.001f, $"{box.Min} .. {box.Max}");
        // Cutting down must not turn a mirrored picture round.
        Assert.Equal((MathF.Sign(x), MathF.Sign(y)), (MathF.Sign(picture.LocalScale.X), MathF.Sign(picture.LocalScale.Y)));
        // Matters for the stretched case: cutting the height down in proportion would take the
        // width with it to almost nothing, so the width stops at the least scale and the shape is
        // given up.
        Assert.True(MathF.Abs(picture.LocalScale.X) >= Page.LeastScale, $"{picture.LocalScale}");
        Assert.Equal(changed, day.Host.Errors.Reports.Any(r => r.Contains("would not be on every screen", StringComparison.Ordinal)));
        day.AnswerPage().UntilFinished();
        Assert.Equal(3, Assert.Single(day.Scores).Stars);
    }

    [Fact]
    public void The_same_picture_again_in_the_same_place_is_left_out_and_reported_and_the_page_plays()
    {
        var page = Pages.ChooseTheRightWord("cat", "dog");
        // The third entry is the very same model as the first, so both picture and place agree.
        page.Actors = [page.Actors[0], page.Actors[1], page.Actors[0]];
        using var day = Day.Play(page);

        Assert.Equal(["cat", "dog"], day.Page.actors.Select(a => a.GetAssetModel()!.Id));
        // The number is the entry's place in the contents, counted from 0.
        Assert.Contains(day.Host.Errors.Reports, r => r.Contains("actor 2, 'cat', repeats an earlier one", StringComparison.Ordinal));
        day.AnswerPage().UntilFinished();
        // Leaving out the repeat must not cost the child a star.
        Assert.Equal(3, Assert.Single(day.Scores).Stars);
    }
}
