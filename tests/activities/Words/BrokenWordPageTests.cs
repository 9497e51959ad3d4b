using SkiaSharp;
using Tuvo.Playtest;

namespace Tuvo.Days;

/// <summary>
/// Word pages whose contents are broken in one place: each is left out of the day with a report, or takes the
/// default its contents allow and is played through; either way the day goes on to its end.
/// </summary>
public sealed class BrokenWordPageTests
{
    /// <summary>A word of fifty letters: its card, at the size cards are designed at, leaves no room for two more beside it.</summary>
    private const string LongWord = "Abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwx";

    /// <summary>Plays the page and a choose-the-right-word page after it to the finish screen.</summary>
    private static void Plays(PageModel page, bool played, Action? setUp = null, Action<Day>? shown = null)
    {
        using var day = Day.Start(new GameModel { Pages = [page, Pages.ChooseTheRightWord("cat")] }, setUp: setUp);
        Assert.Equal(played ? 0 : 1, day.Game.Skipped.Count);
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        if (played)
        {
            day.UntilListening();
            shown?.Invoke(day);
            Assert.True(Players.PlayPage(day.Host, day.Page, PlayStyle.Perfect), $"{day.Page.GetType().Name} was not played through.");
            day.UntilNextPage();
        }
        else
        {
            Assert.Contains(day.Host.Errors.Reports, r => r.Contains("Day day-1, page 0", StringComparison.Ordinal));
        }

        day.AnswerPage().UntilFinished();
    }

    /// <summary>The second picture of a page of three pictures, changed.</summary>
    private static PageModel Pictures(string type, string change)
    {
        var page = Pages.Pictures(type, "cat", "dog", "sun");
        var model = page.Actors[1].GameObjectModel;
        switch (change)
        {
            case "scale 0": model.Scale = new PositionModel(0, 0); break;
            case "scale x 0": model.Scale = new PositionModel(0, 1); break;
            case "mirrored": model.Scale = new PositionModel(-1, 1); break;
            case "x 99": model.Position = new PositionModel(99, 0); break;
            case "y -1000000": model.Position = new PositionModel(0, -1e6f); break;
            case "asset unknown": page.Actors[1].AssetId = "no such word"; break;
        }

        return page;
    }

    /// <summary>
    /// The changed second picture shows as large as the first, which was made as it should be: a scale of no
    /// size has become the full size, and a mirrored one keeps its size.
    /// </summary>
    private static void FullSize(Day day)
    {
        var (made, changed) = (day.Shown(day.Page.actors[0].ActorPrefab!), day.Shown(day.Page.actors[1].ActorPrefab!));
        Assert.Equal(made.Size.X, changed.Size.X, 1);
        Assert.Equal(made.Size.Y, changed.Size.Y, 1);
    }

    private static void DeleteSunPicture() =>
        File.Delete(Path.Combine(GameHelpers.GetAssetDirectoryPath(), "dsuAssets", "sun.png"));

    [Theory]
    [InlineData("as made", true)]
    [InlineData("mirrored", true)]
    [InlineData("scale 0", true)] // a picture of no size could never be tapped: it takes the scale 1
    [InlineData("scale x 0", true)]
    [InlineData("x 99", false)] // beyond the edge of the screen
    [InlineData("y -1000000", false)]
    [InlineData("asset unknown", false)]
    [InlineData("no picture file", false)]
    public void An_introducing_words_page_with_a_picture_out_of_reach_is_skipped_and_one_of_no_size_takes_its_full_size(string change, bool played) =>
        Plays(Pictures("introducingwords", change), played, change == "no picture file" ? DeleteSunPicture : null, FullSize);

    [Theory]
    [InlineData("as made", true)]
    [InlineData("scale 0", true)]
    [InlineData("x 99", false)]
    [InlineData("no picture file", false)]
    public void A_choose_the_right_word_page_with_a_picture_out_of_reach_is_skipped_and_one_of_no_size_takes_its_full_size(string change, bool played) =>
        Plays(Pictures("choosetherightword", change), played, change == "no picture file" ? DeleteSunPicture : null, FullSize);

    /// <summary>
    /// A choose-the-right-word page of a cat, a dog and a sun, its sun moved onto the dog: three times the dog's size,
    /// drawn over it by its place in the list or its depth (or under it), over a part of it only, over a moving figure in its place, as a frame clear in
    /// its middle, or at ten times its size to the right, where it is cut down to the screen and moved in over the dog
    /// (or ten times as tall, cut down to a strip narrower than the dog).
    /// </summary>
    private static PageModel SunOverDog(string change)
    {
        var page = Pages.ChooseTheRightWord("cat", "dog", "sun");
        var sun = page.Actors[2];
        var place = sun.GameObjectModel;
        (place.Position, place.Scale) = (new PositionModel(0, 0.6f), new PositionModel(3, 3));
        switch (change)
        {
            case "as made": (place.Position, place.Scale) = (new PositionModel(3.2f, 0.6f), new PositionModel(1, 1)); break;
            case "listed first": page.Actors = [sun, .. page.Actors[..2]]; break;
            case "deeper": place.Position = new PositionModel(0, 0.6f) { Z = 1 }; break;
            case "listed first, nearer": (page.Actors, place.Position) = ([sun, .. page.Actors[..2]], new PositionModel(0, 0.6f) { Z = -1 }); break;
            case "over a part": place.Position = new PositionModel(2.4f, 0.6f); break;
            case "a frame": sun.AssetId = "frame"; break;
            case "cut down to the screen": (place.Position, place.Scale) = (new PositionModel(3.2f, 0.6f), new PositionModel(10, 10)); break;
            case "cut down to a strip": place.Scale = new PositionModel(1.2f, 10); break;
            case "over a figure": Snail(page.Actors[1]); break;
            case "over a part of a figure":
                Snail(page.Actors[1]);
                place.Position = new PositionModel(2.4f, 0.6f);
                break;
        }

        return page;
    }

    /// <summary>The actor made the snail's moving figure, standing at a quarter of its size (2.35 units by 2.23).</summary>
    private static void Snail(ActorModel actor) =>
        (actor.AssetId, actor.GameObjectModel.Scale) = ("snail", new PositionModel(0.25f, 0.25f));

    /// <summary>A picture of the sun's size thrice over that is clear but for a rim: the dog shows through it.</summary>
    private static void WriteFrame()
    {
        using var bitmap = new SKBitmap(180, 180);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var rim = new SKPaint { Color = SKColors.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 20 };
            canvas.DrawRect(10, 10, 160, 160, rim);
        }

        using (var file = File.Create(Path.Combine(GameHelpers.GetAssetDirectoryPath(), "dsuAssets", "frame.png")))
        {
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }

        StaticCache.AssetModels = [.. StaticCache.AssetModels!, new AssetModel { Id = "frame", Subject = "frame", Image = "frame.png", Audio = "sun.wav" }];
    }

    [Theory]
    [InlineData("as made", true)]
    [InlineData("drawn over", false)] // the dog lies wholly under the sun: a tap there reaches the sun
    [InlineData("listed first", true)] // drawn before the dog, under it
    [InlineData("deeper", true)]
    [InlineData("listed first, nearer", false)] // depth orders before the list does
    [InlineData("over a part", true)]
    [InlineData("a frame", true)] // clear where the dog lies
    [InlineData("cut down to the screen", false)]
    [InlineData("cut down to a strip", true)] // as tall as the screen, and then narrower than the dog
    [InlineData("over a figure", false)] // the dog made a moving figure, taken at the box of the pose it stands in
    [InlineData("over a part of a figure", true)]
    public void A_page_whose_picture_lies_wholly_under_an_opaque_one_drawn_over_it_is_skipped(string change, bool played) =>
        Plays(SunOverDog(change), played, change == "a frame" ? WriteFrame : null);

    /// <summary>The second bubble of a dialogue of two, changed.</summary>
    private static PageModel Bubbles(PageModel page, string change)
    {
        var bubble = page.Actions[^1];
        switch (change)
        {
            case "size 0": bubble.Size = new PositionModel(0, 0); break;
            case "size -1": bubble.Size = new PositionModel(-1, 200); break;
            case "size 600 x 200": bubble.Size = new PositionModel(600, 200); break;
            case "x 99": bubble.Position = new PositionModel(99, 0); break;
            case "x 1000000": bubble.Position = new PositionModel(1e6f, 0); break;
            case "y -2000": bubble.Position = new PositionModel(0, -2000); break;
            case "no bubbles": page.Actions = []; break;
            case "picture scale 0": page.Actors[0].GameObjectModel.Scale = new PositionModel(0, 0); break;
            case "picture x -99": page.Actors[0].GameObjectModel.Position = new PositionModel(-99, 0); break;
        }

        return page;
    }

    [Theory]
    [InlineData("as made", true)]
    [InlineData("size 0", true)] // no size: the bubble is sized by its text
    [InlineData("size -1", true)]
    [InlineData("size 600 x 200", true)]
    [InlineData("x 99", true)]
    [InlineData("x 1000000", false)] // a bubble the child cannot tap would hold the page for ever
    [InlineData("y -2000", false)]
    [InlineData("no bubbles", false)]
    public void An_introducing_sentences_page_with_a_bubble_out_of_reach_is_skipped(string change, bool played) =>
        Plays(Bubbles(Pages.IntroducingSentences("Hello, cat!", "Hello, dog!"), change), played);

    [Theory]
    [InlineData("as made", true)]
    [InlineData("size 0", true)]
    [InlineData("y -2000", false)]
    [InlineData("picture scale 0", true)]
    [InlineData("picture x -99", false)]
    public void A_combined_introducing_page_with_a_picture_or_bubble_out_of_reach_is_skipped(string change, bool played) =>
        Plays(Bubbles(Pages.IntroducingCombined(["cat", "dog"], "Hello, cat!", "Hello, dog!"), change), played);

    [Theory]
    [InlineData("as made", true)]
    [InlineData("size 0", true)] // no size: the sentence sizes the bubble
    [InlineData("size -1", true)]
    [InlineData("no answer", false)] // no card the child could drop
    [InlineData("answer asset unknown", false)]
    [InlineData("answer asset unknown, text kept", true)]
    [InlineData("bubble x 1000000", false)]
    [InlineData("bubble y -99999", false)]
    [InlineData("options doubled", true)]
    [InlineData("twelve options", false)] // the row runs off both sides of the screen
    [InlineData("a long option", true)]
    public void A_fill_the_gap_page_without_an_answer_or_bubble_in_reach_is_skipped(string change, bool played)
    {
        var model = WordPages.FillTheGapModel("cat", "dog", "sun");
        switch (change)
        {
            case "size 0": model.SizeModel = new PositionModel(0, 0); break;
            case "size -1": model.SizeModel = new PositionModel(-1, -1); break;
            case "no answer": model.Text = ""; break;
            case "answer asset unknown": (model.Text, model.TextAssetId) = (null, "no such word"); break;
            case "answer asset unknown, text kept": model.TextAssetId = "no such word"; break;
            case "bubble x 1000000": model.PositionModel = new PositionModel(1e6f, 250); break;
            case "bubble y -99999": model.PositionModel = new PositionModel(-500, -99999); break;
            case "options doubled": model.Options = [.. model.Options, .. model.Options]; break;
            case "twelve options": model.Options = [.. Enumerable.Repeat(model.Options, 6).SelectMany(o => o)]; break;
            case "a long option": (model.Options[0].Text, model.Options[0].TextAssetId) = (LongWord, null); break;
        }

        // The row keeps clear of the companion's corner even on the narrowest screen: its long card is set smaller.
        Plays(WordPages.FillTheGap(model), played, shown: day => Assert.All(
            ((FillTheGapPage)day.Page).dragItems,
            card => Assert.InRange(MathF.Abs(card.GetPosition().X) + (card.GetSize().X / 2), 0, GameGUI.MaxDisplayWidth / 2)));
    }

    [Theory]
    [InlineData("as made", true)]
    [InlineData("no words", false)]
    [InlineData("a word without text", false)] // a blank card reads as nothing the child could place
    [InlineData("a text asset unknown, word kept", true)]
    [InlineData("a text asset unknown, no word", false)]
    [InlineData("sentence index 99", true)]
    [InlineData("difficulty -1", true)]
    [InlineData("words doubled", true)]
    [InlineData("twelve words", false)]
    [InlineData("a long word", true)] // its card is set smaller, so that the row fits
    public void A_word_search_page_with_a_word_that_shows_nothing_is_skipped(string change, bool played)
    {
        var page = WordPages.WordSearch("cat", "dog", "sun");
        var model = ContentJson.Read<WordSearchPageModel>(page.Data!)!;
        switch (change)
        {
            case "no words": model.Words = []; break;
            case "a word without text": model.Words[1].Word = " "; break;
            case "a text asset unknown, word kept": model.Words[1].TextAssetId = "no such word"; break;
            case "a text asset unknown, no word": (model.Words[1].Word, model.Words[1].TextAssetId) = (null, "no such word"); break;
            case "sentence index 99": model.SentenceIndex = 99; break;
            case "difficulty -1": model.Difficulty = -1; break;
            case "words doubled": model.Words = [.. model.Words, .. model.Words]; break;
            case "twelve words": model.Words = [.. Enumerable.Repeat(model.Words, 4).SelectMany(w => w)]; break;
            case "a long word": (model.Words[1].Word, model.Words[1].TextAssetId) = (LongWord, null); break;
        }

        page.Data = ContentJson.Write(model);
        Plays(page, played);
    }

    [Theory]
    [InlineData("as made", true)]
    [InlineData("right word 99", false)]
    [InlineData("right word -1", false)]
    [InlineData("an empty group", false)]
    [InlineData("a word asset unknown", false)]
    [InlineData("twelve words in a group", true)]
    [InlineData("thirteen words in a group", false)] // the top cards stand above the screen
    [InlineData("box x 5000", false)]
    [InlineData("ten groups", false)] // the columns run off both sides of the screen
    [InlineData("a bubble off the screen", false)]
    [InlineData("a bubble of no size", true)]
    public void A_sentence_search_page_with_a_word_out_of_reach_is_skipped(string change, bool played)
    {
        var page = WordPages.SentenceSearch(["cat", "dog"], ["sun", "fish"]);
        var model = ContentJson.Read<SentenceSearchPageModel>(page.Data!)!;
        var bubble = new TuvoActionModel { Type = "bubble", TextAssetId = "Hello, cat!", AudioAssetId = "Hello, cat!", Position = new PositionModel(-700, 250) };
        page.Actions = [bubble];
        switch (change)
        {
            case "right word 99": model.Groups[1].CorrectWordIndex = 99; break;
            case "right word -1": model.Groups[0].CorrectWordIndex = -1; break;
            case "an empty group": model.Groups[1].Words = []; break;
            case "a word asset unknown": model.Groups[1].Words[1].WordAssetId = "no such word"; break;
            case "twelve words in a group": model.Groups[0].Words = [.. Enumerable.Repeat(model.Groups[0].Words[0], 12)]; break;
            case "thirteen words in a group": model.Groups[0].Words = [.. Enumerable.Repeat(model.Groups[0].Words[0], 13)]; break;
            case "box x 5000": model.BoxPosition = new PositionModel(5000, 440); break;
            case "ten groups": model.Groups = [.. Enumerable.Repeat(model.Groups, 5).SelectMany(g => g)]; break;
            case "a bubble off the screen": bubble.Position = new PositionModel(-700, 99999); break;
            case "a bubble of no size": bubble.Size = new PositionModel(0, 0); break;
        }

        page.Data = ContentJson.Write(model);
        Plays(page, played);
    }

    [Theory]
    [InlineData("as made", true)]
    [InlineData("sound asset unknown", true)] // reported; only the word is not heard
    [InlineData("text asset unknown", false)]
    [InlineData("no word", false)]
    [InlineData("no letter to trace", false)]
    public void A_writing_page_without_a_word_to_trace_is_skipped(string change, bool played)
    {
        var model = change switch
        {
            "sound asset unknown" => new WritingPageModel { Word = "cat", AssetId = "no such word" },
            "text asset unknown" => new WritingPageModel { Word = "cat", TextAssetId = "no such word", AssetId = "cat" },
            "no word" => new WritingPageModel { AssetId = "cat" },
            "no letter to trace" => new WritingPageModel { Word = "1, 2!", AssetId = "cat" },
            _ => new WritingPageModel { TextAssetId = "cat", AssetId = "cat" },
        };
        Plays(WordPages.Of("writingpractice", model), played);
    }

    [Theory]
    [InlineData("as made", true)]
    [InlineData("difficulty 99", true)]
    [InlineData("word asset unknown", false)]
    [InlineData("no word asset", false)]
    [InlineData("a word of spaces only", false)]
    [InlineData("more letters than places", false)]
    public void A_word_building_page_without_a_word_that_fits_is_skipped(string change, bool played)
    {
        var page = change switch
        {
            "difficulty 99" => WordPages.WordBuildingSingle("cat", 99),
            "word asset unknown" => WordPages.WordBuildingSingle("no such word"),
            "no word asset" => WordPages.WordBuildingSentence("cat", "Hello,", "!"),
            "a word of spaces only" => WordPages.WordBuildingSingle("marks"),
            "more letters than places" => WordPages.WordBuildingSentence("long", "Hello,", "!"),
            _ => WordPages.WordBuildingSingle("cat"),
        };
        if (change == "no word asset")
        {
            page.Data = ContentJson.Write(new WordBuildingPageModel { BeginSentence = "Hello,", EndSentence = "!" });
        }

        var tooLong = new string('a', WordBuildingPage.PredefinedButtonPositions.Length + 1);
        Plays(page, played, () => StaticCache.AssetModels =
        [
            .. StaticCache.AssetModels!,
            new AssetModel { Id = "marks", Subject = "   " },
            new AssetModel { Id = "long", Subject = tooLong },
        ]);
    }
}
