/*
 * Lets the automatic writing player work through real pages and checks that it finishes them in
 * each play style. PlayPage asks the player for its next gesture and performs it on the host until
 * the page is finished, so the player reacts to the board as it stands after each gesture. The
 * random source is passed in with a fixed seed, which makes a failing run repeatable.
 */
using System.Numerics;
using Tuvo.Playtest;

namespace Tuvo.ActivityTests.Writing;

public sealed class WritingPlayerTests
{
    /// <summary>Plays the current page with the writing player until it is finished; a monkey first taps and drags at random.</summary>
    private static void PlayPage(WritingDay day, PlayStyle style, Random random)
    {
        var page = day.UntilTracing().Page;
        var context = new PageContext(page, day.Host.Runtime, style == PlayStyle.Clumsy, random);
        var player = new WritingPlayer();
        // The style is part of the loop condition, so only a monkey makes these eight random
        // gestures, and they may leave ink or press buttons before the player starts.
        for (var i = 0; style == PlayStyle.Monkey && i < 8; i++)
        {
            var at = new Vector2(random.Next(-900, 1000), random.Next(-700, 500));
            Gestures.Perform(day.Host, random.Next(2) == 0 ? new Tap(at) : new Drag(at, at + new Vector2(random.Next(-300, 300), random.Next(-300, 300))));
        }

        // The limit is 300 seconds of the runtime's own time, so a player that gets stuck fails
        // the assertion below.
        var until = day.Host.Runtime.Time + 300;
        while (!page.finished && day.Host.Runtime.Time < until)
        {
            // When the player has nothing to do, an empty pause takes the place of a gesture.
            Gestures.Perform(day.Host, player.Next(context) ?? new Pause(0));
        }

        Assert.True(page.finished, $"'{page.word}' was not played");
    }

    [Theory]
    [InlineData(PlayStyle.Perfect, "en")]
    [InlineData(PlayStyle.Clumsy, "fi")]
    [InlineData(PlayStyle.Monkey, "en")]
    [InlineData(PlayStyle.Monkey, "fi")]
    public void The_player_plays_every_writing_page_of_a_day_twice_over(PlayStyle style, string language)
    {
        using var day = WritingDay.Play([WritingDay.Word("Äiti ja Öljy"), WritingDay.Word("QUIZ"), WritingDay.Word("box")], language);
        var random = new Random(7);
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                PlayPage(day, style, random);
                // After page i the game stands at i + 1, or has finished if that was the last
                // page.
                Assert.True(day.Host.Until(() => day.Game.gameFinished || day.Game.currentPage == i + 1, 20), "the page never turned");
            }

            Assert.True(day.Host.Until(() => day.Game.gameFinished, 20));
            Assert.Equal(3, day.Game.rightAnswers);
            // The second round runs in the same game, so the count of three right answers also
            // shows that a restart clears the score.
            day.Game.RestartClick();
        }
    }

    [Fact]
    public void A_clumsy_player_leaves_ink_before_each_stroke_and_never_completes_a_stroke_by_it()
    {
        using var day = WritingDay.Play([WritingDay.Word("i")]);
        var page = day.UntilTracing().Page;
        var context = new PageContext(page, day.Host.Runtime, clumsy: true, new Random(1));
        var player = new WritingPlayer();
        Gestures.Perform(day.Host, player.Next(context)!);
        // The first gesture must leave ink on the first stroke, yet the letter must still be
        // waiting for that stroke.
        Assert.NotEqual(0, day.Letter.targetLines[0].NumDrawPoints());
        Assert.Equal(0, day.Letter.currentTargetIndex);
    }
}
