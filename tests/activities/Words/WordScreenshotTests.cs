/*
 * Opens each word page alone at two window widths, saves a picture, then measures its cards.
 * Shapes pairs the page types with the widths and PageOf turns a type into a page. A card fails if
 * its face crosses the edge of a 4:3 screen, or if its text is wider than the face.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.Days;

/// <summary>Pictures of every word page at both ends of the window's shapes; at 4:3 every card stands on screen, its text inside it.</summary>
public sealed class WordScreenshotTests
{
    /// <summary>
    /// Five page types at two widths give ten cases; a type added here needs its own arm in PageOf,
    /// or it falls through to the sentence search.
    /// </summary>
    public static TheoryData<string, int> Shapes()
    {
        var data = new TheoryData<string, int>();
        foreach (var page in new[] { "wordbuildingsingle", "wordbuildingsentence", "fillthegap", "wordsearch", "sentencesearch" })
        {
            data.Add(page, 1024);
            data.Add(page, 1366);
        }

        return data;
    }

    private static PageModel PageOf(string type) => type switch
    {
        "wordbuildingsingle" => WordPages.WordBuildingSingle("fish", 0),
        "wordbuildingsentence" => WordPages.WordBuildingSentence("cat", "Hello,", "!"),
        "fillthegap" => WordPages.FillTheGap(WordPages.FillTheGapModel("cat", "dog", "sun")),
        "wordsearch" => WordPages.WordSearch("Hello,", "cat", "dog", "sun", "fish"),
        _ => WordPages.SentenceSearch(["cat", "dog", "fish"], ["sun", "fish"], ["dog", "cat"]),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_card_of_a_word_page_is_on_screen_with_its_text_inside(string type, int width)
    {
        using var day = Day.Start(new GameModel { Pages = [PageOf(type)] }, width, 768);
        var page = day.UntilListening(40).Page;
        day.Host.Seconds(1.2f);
        Assert.True(File.Exists(day.Shot($"{type}-{width}x768")));

        // Canvas points count from the middle, so these are half extents, used for the wide window
        // too. A face 300 wide centred at x = 900 reaches 1050 and fails.
        var half = new Vector2(1024, 768);
        foreach (var card in page.gameCanvas.GetAllInChildren<DragItem>().Where(c => c.Node.ActiveInHierarchy))
        {
            var face = card.DragObject!;
            var size = face.MakeRect().Size;
            var at = day.At(face);
            Assert.True(Math.Abs(at.X) + (size.X / 2) <= half.X && Math.Abs(at.Y) + (size.Y / 2) <= half.Y, $"'{WordCards.TextOf(card)}' at {at} is off a 4:3 screen.");
            var text = face.Find("Text")!.Get<Text>()!;
            Assert.True(text.PreferredWidth <= size.X, $"'{text.Value}' is wider than its card.");
        }
    }
}
