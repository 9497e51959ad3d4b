/*
 * Follows the introducing pages through their asking order: words, sentence bubbles, and the
 * combined page that has pictures first and bubbles after. Tests tap through the Day fixture and
 * watch the page's actorQueue, currentAction and state, with the sound log showing what was said
 * and when. Waiting for the page to listen matters throughout, since speech and slides keep taps
 * off.
 */
using Tuvo.Engine;

namespace Tuvo.Days;

public sealed class IntroducingTests
{
    [Fact]
    public void On_the_first_page_the_instruction_comes_before_the_first_word_and_later_pages_name_it_at_once()
    {
        using var day = Day.Play(Pages.IntroducingWords("cat"), Pages.IntroducingWords("dog"));
        day.UntilListening();
        // Only the first two sounds are compared, so later ones do not matter.
        Assert.Equal(["fx_tutorial_listen", "cat.wav"], Said(day).Take(2));

        day.AnswerPage().UntilNextPage();
        Assert.Equal(1, Said(day).Count(n => n == "fx_tutorial_listen"));
        // UntilNextPage returns when the new page takes taps, so its word must be the last sound
        // by then.
        Assert.Equal("dog.wav", Said(day)[^1]);
    }

    /// <summary>
    /// File names of the sounds in the order they were played, without their folders.
    /// </summary>
    private static List<string> Said(Day day) => [.. day.Sounds.Names.Select(n => n.Split('/')[^1])];

    [Fact]
    public void The_words_page_asks_in_page_order_and_shows_the_found_picture_in_colour()
    {
        using var day = Day.Play(Pages.IntroducingWords("cat", "dog", "sun"));
        var page = (IntroducingPage)day.Page;
        Assert.All(page.actors, a => Assert.Equal(ActorDisplay.Silhouette, ((ImageActor)a).Display));

        var asked = new List<string>();
        // Tapping the asked word takes it off the queue, which is what ends the loop.
        while (page.actorQueue.Count > 0)
        {
            day.UntilListening();
            asked.Add(day.CurrentWord());
            Assert.Equal(day.CurrentWord().ToUpperInvariant(), day.Gui.Node.Find("Display/DisplayText")!.Get<Text>()!.Value);
            day.Tap(day.CurrentWord());
        }

        Assert.Equal(["cat", "dog", "sun"], asked);
        Assert.All(page.actors, a => Assert.Equal(ActorDisplay.Normal, ((ImageActor)a).Display));
        day.UntilFinished();
    }

    [Fact]
    public void The_sentences_page_says_each_bubble_in_turn_and_an_earlier_bubble_again()
    {
        using var day = Day.Play(Pages.IntroducingSentences("Hello, cat!", "Hello, dog!"));
        var page = (IntroducingPage)day.Page;
        Assert.True(page.actions[0].bubbleScript.IsVisible());
        Assert.False(page.actions[1].bubbleScript.IsVisible());

        day.TapBubble(0);
        day.UntilListening();
        Assert.Equal(1, page.currentAction);
        Assert.True(page.actions[1].bubbleScript.IsVisible());

        // The first bubble is already done, so tapping it must leave currentAction at 1.
        day.TapBubble(0);
        day.UntilListening();
        Assert.Equal(1, page.currentAction);

        day.TapBubble(1).UntilFinished();
        // Three taps but two answers: the repeated bubble is not counted again.
        Assert.Equal((2, 0), day.Answers);
    }

    [Fact]
    public void The_combined_page_finds_its_pictures_then_speaks_its_bubbles()
    {
        using var day = Day.Play(Pages.IntroducingCombined(["cat", "dog"], "Hello, cat!"));
        var page = (IntroducingCombinedPage)day.Page;
        // Empties only the picture queue; the bubbles remain, so the page moves to Speak instead
        // of finishing.
        day.AnswerPage();
        Assert.Equal(IntroducingCombinedPage.State.Speak, page.state);
        Assert.True(day.Host.Until(() => page.actions[0].bubbleScript.IsVisible(), 5));

        day.TapBubble(0).UntilFinished();
        // Two pictures and one bubble make 3 right answers.
        Assert.Equal((3, 0), day.Answers);
    }

    [Fact]
    public void A_combined_page_without_bubbles_finishes_with_its_last_picture()
    {
        using var day = Day.Play(Pages.IntroducingCombined(["cat", "dog"]));
        day.AnswerPage();

        // Checked without running further frames: with no bubbles to wait for, the last picture
        // itself finishes the page.
        Assert.True(day.Page.finished);
        day.UntilFinished();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_page_leaves_taps_off_until_the_next_page_has_asked_its_word(bool combined)
    {
        using var day = Day.Play(
            combined ? Pages.IntroducingCombined(["cat", "dog"]) : Pages.IntroducingSentences("Hello, cat!"),
            Pages.IntroducingWords("cat", "dog"));
        var first = day.Page;
        // The two page kinds finish by different routes, one on its last picture and the other on
        // its last bubble, and both must keep taps off.
        if (combined)
        {
            day.AnswerPage();
        }
        else
        {
            day.TapBubble(0);
        }

        // The next page takes taps once it has said its word and shown it, not while it slides in or speaks.
        var display = day.Gui.Node.Find("Display")!;
        var early = false;
        Assert.True(day.Host.Until(() =>
        {
            var page = day.Game.Current!;
            // Latches a single bad frame, where the new page takes taps before its word is
            // displayed; checking only the end state would miss it.
            early |= page != first && !page.disabled && !display.ActiveSelf;
            return page != first && display.ActiveSelf && !page.disabled;
        }));
        Assert.False(early);
    }
}
