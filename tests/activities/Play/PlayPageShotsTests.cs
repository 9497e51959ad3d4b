/*
 * Plays days of a single page through PictureDay and checks how each page looks, that scripted
 * players can finish it, and that it can be played a second time. PageOf builds the sample page
 * for a type and serves both test classes, so a change to one sample reaches the screenshots, the
 * player runs and the restart runs alike. Each test starts its own day, drives it through the
 * day's Host, and asks that Host for an empty list of error reports.
 */
using Tuvo.Testing;

namespace Tuvo.ActivityTests.Play;

/// <summary>Each page as the child first sees it, at 4:3 and 16:9, saved to be looked at; nothing may fall off a 4:3 screen.</summary>
public class PlayPageShotsTests
{
    /// <summary>
    /// The widths go with the fixed height of 768 in the test below: 1024 / 768 is 4:3, and 1366 /
    /// 768 is about 1.78, or 16:9. A type added here also needs an arm in PageOf, or it is given a
    /// drawing's data.
    /// </summary>
    public static TheoryData<string, int> Pages => new()
    {
        { "counting", 1024 }, { "counting", 1366 },
        { "memory", 1024 }, { "memory", 1366 },
        { "sortitout", 1024 }, { "sortitout", 1366 },
        { "puzzle", 1024 }, { "puzzle", 1366 },
        { "drawing", 1024 }, { "drawing", 1366 },
        { "languagelab", 1024 }, { "languagelab", 1366 },
        { "song", 1024 }, { "song", 1366 },
    };

    /// <summary>
    /// The last arm answers for drawing and for any type not named above it, so a misspelt type
    /// does not throw here but yields a page with that Type and a drawing's Data. In the counting
    /// arm the cats stand at x = -3 + 2i, which is -3, -1, 1 and 3.
    /// </summary>
    public static PageModel PageOf(string type) => type switch
    {
        "counting" => new PageModel
        {
            Type = type,
            Decorations = [new GameObjectModel("background")],
            Data = ContentJson.Write(new CountingPageModel
            {
                ShowNumbers = true,
                QuestionAssetId = "cat",
                AudioAssetId = "cat",
                SuccessAssetId = "sun",
                AnswerIndex = 2,
                Group1Actors = [.. Enumerable.Range(0, 4).Select(i => PictureDay.Actor("cat", -3 + (2 * i), 1.2f))],
                Group2Actors = [PictureDay.Actor("dog", -2, -1.2f), PictureDay.Actor("dog", 2, -1.2f)],
            }),
        },
        "memory" => PictureDay.PageOf(type, ContentJson.Write(new MemoryPageModel()), "cat", "dog", "sun", "fish", "ball"),
        "sortitout" => new PageModel
        {
            Type = type,
            Decorations = [new GameObjectModel("background")],
            Data = ContentJson.Write(new SortItOutPageModel
            {
                Group1Model = new SortItOutGroupModel { AssetIds = ["cat", "dog", "fish"], TextAssetId = "cat", ImageAssetId = "cat" },
                Group2Model = new SortItOutGroupModel { AssetIds = ["ball", "tree", "sun"], Name = "Things", ImageAssetId = "ball" },
            }),
        },
        "puzzle" => new PageModel
        {
            Type = type,
            Decorations = [new GameObjectModel("background")],
            Data = ContentJson.Write(new PuzzlePageModel { ImageAssetId = "fish", Sentence = "A fish" }),
        },
        "languagelab" => new PageModel { Type = type, Data = ContentJson.Write(new LanguageLabPageModel { Mode = 1, Text = "Hello, cat!", AudioAssetId = "Hello, cat!", Position = new PositionModel(0, 300) }) },
        "song" => new PageModel
        {
            Type = type,
            Decorations = [new GameObjectModel("background")],
            Data = ContentJson.Write(new SongPageModel
            {
                AudioAssetId = "Good morning!",
                Sentences = [new SongPageSentenceModel { Text = "Good morning, sun", Time = 0 }, new SongPageSentenceModel { TextAssetId = "Good night!", Time = 0.2f }],
            }),
        },
        _ => new PageModel { Type = type, Data = ContentJson.Write(new DrawingPageModel { Model = new CanvasObjectModel("sun") }) },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_at_its_start(string type, int width)
    {
        using var day = PictureDay.Start(new GameModel { Pages = [PageOf(type)] }, width, 768).UntilListening();
        day.Host.Seconds(0.5f);
        // Saved before the checks, so that a page that fails them can still be looked at.
        day.Shot($"play-{type}-{width}");
        // Comparing the report with an empty string, rather than testing a flag, makes a failure
        // print what was found.
        Assert.Equal("", ScreenFit.Report(day.Host.Runtime));
        Assert.Empty(day.Host.Errors.Reports);
    }
}

/// <summary>The playtest's players finish each page by pointer, rightly and (clumsy) wrongly first.</summary>
public class PlayPagePlayersTests
{
    /// <summary>
    /// Each type runs once per style. In the last check "or" joins the two names inside the
    /// pattern, so a wrong answer is expected only for a clumsy player on counting or sortitout; a
    /// clumsy memory run must still show none.
    /// </summary>
    [Theory]
    [InlineData("counting", Tuvo.Playtest.PlayStyle.Perfect)]
    [InlineData("counting", Tuvo.Playtest.PlayStyle.Clumsy)]
    [InlineData("memory", Tuvo.Playtest.PlayStyle.Perfect)]
    [InlineData("memory", Tuvo.Playtest.PlayStyle.Clumsy)]
    [InlineData("sortitout", Tuvo.Playtest.PlayStyle.Perfect)]
    [InlineData("sortitout", Tuvo.Playtest.PlayStyle.Clumsy)]
    [InlineData("puzzle", Tuvo.Playtest.PlayStyle.Perfect)]
    [InlineData("puzzle", Tuvo.Playtest.PlayStyle.Clumsy)]
    public void A_player_finishes_the_page(string type, Tuvo.Playtest.PlayStyle style)
    {
        using var day = PictureDay.Start(new GameModel { Pages = [PlayPageShotsTests.PageOf(type)] }).UntilListening();
        Assert.True(Tuvo.Playtest.Players.PlayPage(day.Host, day.Page, style));
        Assert.Empty(day.Host.Errors.Reports);
        // Only counting and sorting count a wrong answer; a memory mismatch or a missed piece costs nothing.
        Assert.Equal(style == Tuvo.Playtest.PlayStyle.Clumsy && type is "counting" or "sortitout", day.Page.answerCounter.wrongAnswers > 0);
    }

    [Theory]
    [InlineData("counting")]
    [InlineData("memory")]
    [InlineData("sortitout")]
    [InlineData("puzzle")]
    [InlineData("languagelab")]
    [InlineData("song")]
    public void After_restart_the_page_plays_again_from_a_clean_state_and_turns_once(string type)
    {
        using var day = PictureDay.Start(new GameModel { Pages = [PlayPageShotsTests.PageOf(type)] });
        // Round 0 plays the fresh day and round 1 the day after the restart button, under the same
        // checks. The page is read from the day again in each round, not kept from the round
        // before.
        for (var round = 0; round < 2; round++)
        {
            // A song takes no input and may be over by now; the others wait for the child.
            var page = type == "song" ? day.Page : day.UntilListening().Page;
            Assert.True(type == "song" || !page.finished);
            Assert.Equal((0, 0), (page.answerCounter.rightAnswers, page.answerCounter.wrongAnswers));
            // The round number seeds the random choices, so a failing round repeats exactly.
            var context = new Tuvo.Playtest.PageContext(page, day.Host.Runtime, false, new Random(round));
            var player = Tuvo.Playtest.Players.For(page)!;
            // The condition does the playing: each time Until asks, one gesture is performed
            // before gameFinished is read. When the player has no move to offer, a pause of 0.1
            // stands in for it so that time still passes.
            Assert.True(day.Host.Until(() =>
            {
                Tuvo.Playtest.Gestures.Perform(day.Host, player.Next(context) ?? new Tuvo.Playtest.Pause(0.1f));
                return day.Game.gameFinished;
            }, 60), $"round {round} never finished");
            Assert.Empty(day.Host.Errors.Reports);
            // Gives the finish screen time to come up, since the restart button is tapped without
            // a further check that it is there.
            day.Host.Seconds(3);
            day.Tap(day.Game.finishScript.RestartButton.Node);
            day.Host.Seconds(0.5f);
        }
    }
}
