/*
 * Plays the fill-the-gap page through a whole day and checks what a dropped card does to the
 * bubble's text, the cards still shown, the answer counts and the star bar. The played tests wait
 * with UntilListening before touching a card, then read the live page it returns. Two tests at the
 * end call the model's Sentence and Gap directly and play no day.
 */
using System.Numerics;

namespace Tuvo.Days;

public sealed class FillTheGapTests
{
    [Fact]
    public void The_right_word_on_the_bubble_fills_the_gap_and_earns_the_page_s_point()
    {
        using var day = Day.Play(WordPages.FillTheGap(WordPages.FillTheGapModel("cat", "dog", "sun")), Pages.ChooseTheRightWord("cat"));
        var page = (FillTheGapPage)day.UntilListening().Page;
        Assert.Equal(3, page.dragItems.Count(c => c.IsVisible()));
        // Each letter of the answer gives an underscore followed by a hair space (U+200A), the
        // last letter too, so a cat-sized gap holds three such pairs.
        Assert.Equal("HELLO, _\u200A_\u200A_\u200A !", page.bubbleScript.Node.Find("Text")!.Get<Tuvo.Engine.Text>()!.Value);

        day.FillGap();
        Assert.Equal("HELLO, CAT !", page.bubbleScript.Node.Find("Text")!.Get<Tuvo.Engine.Text>()!.Value);
        day.UntilNextPage();

        Assert.Equal((1, 0), day.Answers);
        Assert.Equal(1, day.Game.starBar.currentFill);
    }

    [Fact]
    public void A_wrong_word_leaves_only_the_right_card_which_then_earns_no_point()
    {
        using var day = Day.Play(WordPages.FillTheGap(WordPages.FillTheGapModel("cat", "dog", "sun")), Pages.ChooseTheRightWord("cat"));
        var page = (FillTheGapPage)day.UntilListening().Page;
        var dog = page.dragItems.First(c => WordCards.TextOf(c) == "DOG");

        day.DragTo(dog, day.BubbleMiddle(page.bubbleScript));

        // The sun card was never dragged, yet it has gone too: one wrong drop takes away every
        // card but the right one.
        Assert.Equal(["CAT"], page.dragItems.Where(c => c.IsVisible()).Select(WordCards.TextOf));
        day.FillGap().UntilNextPage();
        // Only the first answer is counted, so the right card dropped afterwards adds neither a
        // right answer nor a star point.
        Assert.Equal((0, 1), day.Answers);
        Assert.Equal(0, day.Game.starBar.currentFill);
    }

    [Fact]
    public void A_card_dropped_over_nothing_only_goes_back()
    {
        var bare = WordPages.FillTheGap(WordPages.FillTheGapModel("cat", "dog"));
        bare.Decorations = [];
        using var day = Day.Play(bare);
        var page = (FillTheGapPage)day.UntilListening().Page;
        var dog = page.dragItems.First(c => WordCards.TextOf(c) == "DOG");

        day.DragTo(dog, new Vector2(0, -200));

        Assert.Equal(2, page.dragItems.Count(c => c.IsVisible()));
        Assert.Equal(0, page.answerCounter.wrongAnswers);
        // The card's place on screen less its own position is the offset between the two
        // coordinate systems. Taking that offset from the dragged face's place gives a value that
        // can be compared with OriginalPosition.
        Assert.Equal(dog.OriginalPosition, day.At(dog.DragObject!) - (day.At(dog.Node) - dog.GetPosition()));
    }

    [Fact]
    public void Without_a_size_the_filled_bubble_is_sized_by_its_sentence()
    {
        var model = WordPages.FillTheGapModel("cat", "dog");
        // With no size in the model the bubble's width has to come from its text, so it is checked
        // against the label's preferred width and not a fixed number.
        model.SizeModel = null;
        using var day = Day.Play(WordPages.FillTheGap(model));
        var page = (FillTheGapPage)day.UntilListening().Page;

        day.FillGap();
        day.Host.Step(2);

        var label = page.bubbleScript.Node.Find("Text")!.Get<Tuvo.Engine.Text>()!;
        Assert.True(page.bubbleScript.GetSize().X >= label.PreferredWidth, "The sentence is wider than its bubble.");
        Assert.Empty(day.Host.Errors.Reports);
        day.UntilFinished();
    }

    /// <summary>
    /// Form 0 drops the opening, 2 drops the ending, 1 keeps both, and 7 reads the same as 1. The
    /// model keeps "Hello," in mixed case; the capitals seen in the bubble come later, on the page.
    /// </summary>
    [Theory]
    [InlineData(0, "_\u200A_\u200A_\u200A !")]
    [InlineData(1, "Hello, _\u200A_\u200A_\u200A !")]
    [InlineData(2, "Hello, _\u200A_\u200A_\u200A")]
    [InlineData(7, "Hello, _\u200A_\u200A_\u200A !")]
    public void The_gap_stands_where_the_sentence_form_puts_it(int form, string shown)
    {
        var model = WordPages.FillTheGapModel("cat");
        model.TextPositionIndex = form;

        Assert.Equal(shown, model.Sentence(FillTheGapPageModel.Gap("cat")));
    }

    [Fact]
    public void A_space_inside_the_answer_stays_a_space_in_the_gap() =>
        Assert.Equal("_\u200A_\u200A _\u200A", FillTheGapPageModel.Gap("ab c"));
}
