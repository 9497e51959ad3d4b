namespace Tuvo.ActivityTests.Play;

/// <summary>Each page as the child first sees it, at 4:3 and 16:9, saved to be looked at; nothing may fall off a 4:3 screen.</summary>
public class PlayPageShotsTests
{
    public static TheoryData<string, int> Pages => new()
    {
        { "counting", 1024 }, { "counting", 1366 },
        { "memory", 1024 }, { "memory", 1366 },
        { "sortitout", 1024 }, { "sortitout", 1366 },
        { "puzzle", 1024 }, { "puzzle", 1366 },
        { "drawing", 1024 }, { "drawing", 1366 },
    };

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
        _ => new PageModel { Type = type, Data = ContentJson.Write(new DrawingPageModel { Model = new CanvasObjectModel("sun") }) },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_at_its_start(string type, int width)
    {
        using var day = PictureDay.Start(new GameModel { Pages = [PageOf(type)] }, width, 768).UntilListening();
        day.Host.Seconds(0.5f);
        day.Shot($"play-{type}-{width}");
        Assert.Empty(day.Host.Errors.Reports);
    }
}

/// <summary>The playtest's players finish each page by pointer, rightly and (clumsy) wrongly first.</summary>
public class PlayPagePlayersTests
{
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
}
