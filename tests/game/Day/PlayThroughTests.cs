/*
 * Drives whole days through the fixture by taps, and checks that they finish with a single score
 * and no error report. One test answers the pages in order; the other taps at random points first,
 * then completes whatever the page still asks for. Both wait for the game between steps, because
 * pages turn and speech runs over many frames.
 */
namespace Tuvo.Days;

public sealed class PlayThroughTests
{
    [Fact]
    public void A_day_of_introducing_and_choosing_plays_through_by_pointer_and_stores_one_score()
    {
        using var day = Day.Play(Pages.IntroducingWords("cat", "dog"), Pages.ChooseTheRightWord("cat", "dog", "sun"));
        var first = day.Page;
        Assert.IsType<IntroducingWordsPage>(first);

        day.AnswerPage().UntilNextPage();
        Assert.IsType<ChooseTheRightWordPage>(day.Page);
        // The page left behind must have been unloaded by the time the next one is current.
        Assert.False(first.loaded);
        day.AnswerPage().UntilFinished();

        Assert.True(day.Gui.Finish.IsShown);
        // Five right answers: two introduced words and three words to choose.
        Assert.Equal((5, 0), day.Answers);
        var score = Assert.Single(day.Scores);
        Assert.True(score.Finished);
        Assert.Equal(3, score.Stars);
        Assert.Equal(Day.DayId, score.DailyStudyUnitId);
        Assert.Equal(Day.PlayerId, score.UserId);
        Assert.Single(Day.Queued);
        Assert.Empty(day.Host.Errors.Reports);

        // The stars light one after another.
        Assert.True(day.Host.Until(() => day.LitStars == 3, 3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Taps_anywhere_at_any_moment_never_stick_or_break_a_day(int seed)
    {
        using var day = Day.Play(
            Pages.IntroducingWords("cat", "dog"),
            Pages.IntroducingSentences("Hello, cat!", "Hello, dog!"),
            Pages.IntroducingCombined(["sun", "fish"], "Hello, dog!"),
            Pages.ChooseTheRightWord("cat", "dog", "sun"));
        // Seeded, so that a failing case plays the same way again.
        var random = new Random(seed);
        var width = day.Host.Runtime.Screen.CanvasWidth;
        var pages = 0;
        while (!day.Game.gameFinished)
        {
            // The day has four pages, so a fifth round would mean a page was shown again.
            Assert.True(++pages <= 4, "A page came twice.");

            // Taps during speech, reactions and the slide; the back button and the companion are left alone.
            for (var i = 0; i < 25 && !day.Game.gameFinished; i++)
            {
                var x = (float)(random.NextDouble() - 0.5) * width * 0.8f;
                var y = (float)(random.NextDouble() - 0.5) * 1000;
                day.TapCanvas(new System.Numerics.Vector2(x, y));
                day.Host.Step(random.Next(1, 20));
            }

            var current = (IntroducingPage)day.Page;
            // The second condition ends the loop if the page turns while its last answer is being
            // given.
            while (!current.finished && day.Game.Current == current)
            {
                day.UntilListening();
                // Words still queued go before bubbles; with neither left, the loop only waits for
                // the page to finish.
                if (current.actorQueue.Count > 0)
                {
                    day.Tap(day.CurrentWord());
                }
                else if (current.currentAction < current.actions.Count)
                {
                    day.TapBubble(current.currentAction);
                }
            }

            // A page that is still disabled does not count as arrived, so the next round starts on
            // one that takes taps.
            Assert.True(day.Host.Until(() => day.Game.gameFinished || day.Game.Current is { disabled: false } p && p != current, 30), "The day got stuck.");
        }

        day.UntilFinished();
        Assert.Single(day.Scores);
        Assert.Empty(day.Host.Errors.Reports);
    }
}
