/*
 * Plays the word search page by pointer and checks its cards, slots, sounds and score. A test
 * waits until the page listens, drags cards onto slots, then reads the page's state or the day's
 * answers. The entries of dragItemAudios pair a card with its own slot in sentence order, while
 * the row of cards on screen is shuffled. Tests that wait for the next page add a second page to
 * turn to.
 */
using System.Numerics;

namespace Tuvo.Days;

public sealed class WordSearchTests
{
    [Fact]
    public void The_sentence_built_in_order_earns_the_page_s_point()
    {
        using var day = Day.Play(WordPages.WordSearch("cat", "dog", "sun"), Pages.ChooseTheRightWord("cat"));
        var page = (WordSearchPage)day.UntilListening().Page;
        Assert.NotEqual(["CAT", "DOG", "SUN"], page.dragItems.Select(WordCards.TextOf));

        day.BuildSentence();
        Assert.True(day.Host.Until(() => page.finished, 30));

        // Taps stay off while the page turns, so the next page takes none as it slides in.
        Assert.True(page.disabled);
        day.UntilNextPage();

        Assert.Equal((1, 0), day.Answers);
        Assert.Equal(1, day.Game.starBar.currentFill);
    }

    /// <summary>
    /// The first full sentence decides the score: the swapped cards count as one wrong answer, and
    /// the correct sentence after it only turns the page, leaving the answers at (0, 1).
    /// </summary>
    [Fact]
    public void A_wrong_sentence_sends_every_card_home_and_the_right_one_then_earns_no_point()
    {
        using var day = Day.Play(WordPages.WordSearch("cat", "dog"), Pages.ChooseTheRightWord("cat"));
        var page = (WordSearchPage)day.UntilListening().Page;
        var (cat, dog) = (page.dragItemAudios[0], page.dragItemAudios[1]);

        day.DragOnto(dog.DragItem, cat.DragSlot.Node).DragOnto(cat.DragItem, dog.DragSlot.Node).UntilListening();

        Assert.All(page.dragSlots, s => Assert.True(s.IsEmpty()));
        Assert.All(page.dragItems, c => Assert.Equal(c.OriginalPosition, c.GetPosition()));
        day.BuildSentence().UntilNextPage();
        Assert.Equal((0, 1), day.Answers);
        Assert.Equal(0, day.Game.starBar.currentFill);
    }

    /// <summary>
    /// Cards 0 and 2 both read "cat" and are laid in each other's slots. The answer still counts as
    /// right, so slots must be judged by word and not by which card they hold.
    /// </summary>
    [Fact]
    public void Two_cards_of_the_same_word_may_stand_in_either_slot()
    {
        using var day = Day.Play(WordPages.WordSearch("cat", "dog", "cat"), Pages.ChooseTheRightWord("cat"));
        var page = (WordSearchPage)day.UntilListening().Page;
        var t = page.dragItemAudios;

        day.DragOnto(t[2].DragItem, t[0].DragSlot.Node).DragOnto(t[1].DragItem, t[1].DragSlot.Node).DragOnto(t[0].DragItem, t[2].DragSlot.Node);
        day.UntilNextPage();

        Assert.Equal((1, 0), day.Answers);
    }

    /// <summary>
    /// Of the six orders of these three cards, two read "A B A", since the first and last look
    /// alike. Comparing the model's words with their case would let "A b a" through, so the test
    /// compares what the cards show, under several shuffle seeds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_row_never_reads_as_the_sentence(int seed)
    {
        // The cards show their words in capitals: "a" and "A" read alike.
        using var day = Day.Start(new GameModel { Pages = [WordPages.WordSearch("a", "b", "A")] }, setUp: () => ListExtensions.Reset(new Random(seed)));
        var page = (WordSearchPage)day.UntilListening().Page;

        // Sorted by place on the screen, because the order of the list need not be the order a
        // child sees.
        var row = page.dragItems.OrderBy(c => day.At(c.DragObject!).X).Select(c => c.DragObject!.Find("Text")!.Require<Tuvo.Engine.Text>().Value);

        Assert.Equal(3, row.Count());
        Assert.NotEqual("A B A", string.Join(' ', row));
    }

    /// <summary>
    /// Here no order reads differently from the sentence, so RowOrder has to give the words back as
    /// they came instead of seeking another order.
    /// </summary>
    [Fact]
    public void A_sentence_of_one_word_or_of_one_word_repeated_keeps_its_order()
    {
        Assert.Single(WordSearchPage.RowOrder([new() { Word = "one" }]));
        Assert.Equal(["no", "NO"], WordSearchPage.RowOrder([new() { Word = "no" }, new() { Word = "NO" }]).Select(w => w.Word));
    }

    [Fact]
    public void A_tap_on_a_slot_says_the_word_that_belongs_there()
    {
        using var day = Day.Play(WordPages.WordSearch("cat", "dog"));
        var page = (WordSearchPage)day.UntilListening().Page;
        // Emptied so that a word spoken before the tap cannot satisfy the check.
        day.Sounds.Played.Clear();

        day.TapNode(page.dragSlots[1].Node);

        Assert.Contains(day.Sounds.Names, n => n.Contains("dog", StringComparison.Ordinal));
    }

    /// <summary>
    /// Slot 1 is full when card 0 is dropped on it: it keeps its own card, and card 0 returns to
    /// its starting place, not to the slot it left. The third slot is never filled, so no answer is
    /// counted.
    /// </summary>
    [Fact]
    public void A_card_taken_from_its_slot_onto_a_full_one_goes_home_and_the_speaker_says_the_sentence()
    {
        using var day = Day.Play(WordPages.WordSearch("cat", "dog", "sun"));
        var page = (WordSearchPage)day.UntilListening().Page;
        var t = page.dragItemAudios;
        day.DragOnto(t[0].DragItem, t[0].DragSlot.Node).DragOnto(t[1].DragItem, t[1].DragSlot.Node);

        day.DragOnto(t[0].DragItem, t[1].DragSlot.Node);

        Assert.True(t[0].DragSlot.IsEmpty());
        Assert.True(t[1].DragSlot.HasItem(t[1].DragItem));
        Assert.Equal(t[0].DragItem.OriginalPosition, t[0].DragItem.GetPosition());
        day.Sounds.Played.Clear();
        day.TapNode(page.speakerObject!.Node);
        Assert.Equal(["hellocat"], day.Sounds.Names.Select(n => Path.GetFileNameWithoutExtension(n)));
        Assert.Equal(0, page.answerCounter.wrongAnswers + page.answerCounter.rightAnswers);
    }

    [Fact]
    public void A_card_picked_up_from_its_slot_leaves_the_bubble_as_it_was_until_it_is_let_go()
    {
        var contents = WordPages.WordSearch("cat", "Hello, dog!");
        // A page carries its data as JSON, so it is read, changed and written back to set the
        // difficulty.
        var model = ContentJson.Read<WordSearchPageModel>(contents.Data!)!;
        model.Difficulty = 1; // slots sized by the cards they hold
        contents.Data = ContentJson.Write(model);
        using var day = Day.Play(contents);
        var page = (WordSearchPage)day.UntilListening().Page;
        var (cat, slot) = (page.dragItemAudios[0].DragItem, page.dragItemAudios[0].DragSlot);
        day.DragOnto(cat, slot.Node).UntilListening();
        var held = slot.GetSize().X;

        var from = day.At(cat.DragObject!);
        // The pointer stays down after these moves: the slot is already empty but must keep its
        // width, and only the release below lets it resize.
        day.Host.Press(from).MoveTo(from + new Vector2(0, -150), 3).MoveTo(from + new Vector2(0, -300), 3);

        Assert.True(slot.IsEmpty());
        Assert.Equal(held, slot.GetSize().X);
        day.Host.Release(from + new Vector2(0, -300));
        Assert.NotEqual(held, slot.GetSize().X);
    }
}
