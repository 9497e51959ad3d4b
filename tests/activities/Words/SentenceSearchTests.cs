/*
 * Plays the sentence-search page, where one card from each column goes into the slot of the same
 * index to make a sentence. The tests share one pair of word groups and drive the page by dragging
 * cards onto slots, then check the points, the cards' resting places and how a full row is judged.
 */
namespace Tuvo.Days;

public sealed class SentenceSearchTests
{
    /// <summary>
    /// Each inner array is one column and its first word is the right one, so the sentence sought
    /// is cat, sun, while dog and fish are the wrong choices.
    /// </summary>
    private static readonly string[][] Groups = [["cat", "dog"], ["sun", "fish"]];

    [Fact]
    public void A_day_of_sentence_search_can_earn_its_stars()
    {
        using var day = Day.Play(WordPages.SentenceSearch(Groups));
        var page = (SentenceSearchPage)day.UntilListening().Page;
        // The whole sentence is worth one point, not one for each slot, so a single right row is
        // enough for all three stars.
        Assert.Equal(1, day.Game.GetTotalPoints());
        Assert.Equal(["cat", "sun"], page.correctDragItems.Select(c => WordCards.TextOf(c).ToLowerInvariant()));

        day.ChooseSentence().UntilFinished();

        Assert.Equal((1, 0), day.Answers);
        Assert.Equal(3, day.Scores.Single().Stars);
    }

    [Fact]
    public void The_cards_are_taken_only_once_the_last_has_come_in_to_rest()
    {
        using var day = Day.Play(WordPages.SentenceSearch(Groups));
        var page = (SentenceSearchPage)day.UntilListening().Page;
        // The page's allowDrag is what is being tested: at the moment it turns true, each face
        // must already be at zero offset, full scale and no rotation.
        Assert.True(day.Host.Until(() => page.allowDrag, 30), "The cards never came.");
        Assert.All(page.dragItems, card =>
        {
            var face = card.DragObject!;
            Assert.Equal(System.Numerics.Vector2.Zero, face.Rect!.AnchoredPosition);
            Assert.Equal(System.Numerics.Vector2.One, face.LocalScale);
            Assert.Equal(0, card.Node.LocalRotation);
        });
    }

    [Fact]
    public void A_wrong_choice_sends_every_card_home_and_is_judged_once()
    {
        using var day = Day.Play(WordPages.SentenceSearch(Groups), Pages.ChooseTheRightWord("cat"));
        var page = (SentenceSearchPage)day.UntilListening().Page;
        // This is fish. With the right card in slot 0 it fills the row, so the row is judged with
        // just one word wrong.
        var wrong = page.dragItemListOfLists[1].First(c => c != page.correctDragItems[1]);

        day.DragOnto(page.correctDragItems[0], page.dragSlots[0].Node).DragOnto(wrong, page.dragSlots[1].Node);

        // While the row is read, the child takes a card out and puts it back: still one judgement.
        day.DragOnto(wrong, page.dragSlots[1].Node);
        day.Host.Seconds(3);
        // The right card leaves its slot as well, so the next try starts from an empty row.
        Assert.All(page.dragSlots, s => Assert.True(s.IsEmpty()));
        Assert.Single(day.Sounds.Names, n => n.EndsWith("wrong_answer", StringComparison.Ordinal));

        day.ChooseSentence().UntilNextPage();
        Assert.Equal((0, 1), day.Answers);
    }

    [Fact]
    public void The_columns_stand_in_group_order_from_the_bottom()
    {
        using var day = Day.Play(WordPages.SentenceSearch(Groups));
        var page = (SentenceSearchPage)day.UntilListening().Page;

        foreach (var column in page.dragItemListOfLists)
        {
            // The first word of a group stands lowest, at -600, and the second 110 above it, at
            // -490. Groups run from left to right.
            Assert.Equal([-600f, -490f], column.Select(c => c.OriginalPosition.Y));
        }

        Assert.True(page.dragItemListOfLists[0][0].OriginalPosition.X < page.dragItemListOfLists[1][0].OriginalPosition.X);
    }
}
