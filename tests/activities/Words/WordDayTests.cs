/*
 * Plays a day made of five word and sentence pages from start to finish, twice, as a perfect, a
 * clumsy and a random player in two languages. Each page goes through PlayPage, which draws its
 * gestures from RandomGesture and leaves the solving to the page's playtest player. The restart
 * between the rounds must empty the star bar, and the day must collect one score per round. The
 * pages are shared by the cases and must be played in array order, since the loop index is
 * compared with the game's current page.
 */
using System.Numerics;
using Tuvo.Playtest;

namespace Tuvo.Days;

public sealed class WordDayTests
{
    private static readonly PageModel[] AllPages =
    [
        WordPages.WordBuildingSingle("fish"),
        WordPages.WordBuildingSentence("cat", "Hello,", "!"),
        WordPages.FillTheGap(WordPages.FillTheGapModel("cat", "dog", "sun")),
        WordPages.WordSearch("cat", "dog", "sun"),
        WordPages.SentenceSearch(["cat", "dog"], ["sun", "fish"]),
    ];

    /// <summary>Plays the current page with its playtest player until it finishes; a monkey first taps and drags at random.</summary>
    private static void PlayPage(Day day, PlayStyle style, Random random)
    {
        // Read before the random gestures, so the player is handed the page that this call began
        // with.
        var page = day.Page;
        var wild = style == PlayStyle.Monkey ? 8 : 0;
        foreach (var gesture in Enumerable.Range(0, wild).Select(_ => RandomGesture(random)))
        {
            Gestures.Perform(day.Host, gesture);
        }

        // A monkey has only its opening gestures at random; the perfect player then solves the
        // page.
        Assert.True(Players.PlayPage(day.Host, page, style == PlayStyle.Clumsy ? PlayStyle.Clumsy : PlayStyle.Perfect, random.Next()), $"{page.GetType().Name} was not played through.");
    }

    private static Gesture RandomGesture(Random random)
    {
        var at = new Vector2(random.Next(-900, 1000), random.Next(-700, 500));
        return random.Next(3) switch
        {
            0 => new Tap(at),
            1 => new Pause(0.3f),
            _ => new Drag(at, at + new Vector2(random.Next(-300, 300), random.Next(-300, 300)), random.Next(2, 20)),
        };
    }

    [Theory]
    [InlineData(PlayStyle.Perfect, "en")]
    [InlineData(PlayStyle.Perfect, "fi")]
    [InlineData(PlayStyle.Clumsy, "en")]
    [InlineData(PlayStyle.Clumsy, "fi")]
    [InlineData(PlayStyle.Monkey, "en")]
    [InlineData(PlayStyle.Monkey, "fi")]
    public void Every_word_page_plays_through_twice_over_the_second_time_after_a_restart(PlayStyle style, string language)
    {
        using var day = Day.Play(AllPages);
        TuvoConfig.CurriculumLanguage = language;
        // One seeded generator serves both rounds, so a run repeats exactly while round two gets
        // other gestures than round one.
        var random = new Random(7);
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < AllPages.Length; i++)
            {
                PlayPage(day, style, random);
                // No page follows the last one, so there gameFinished ends the wait.
                Assert.True(day.Host.Until(() => day.Game.gameFinished || (day.Game.currentPage == i + 1 && day.Game.Current is { loaded: true }), 20), "The page never turned.");
            }

            day.UntilFinished();
            if (round == 0)
            {
                day.TapNode(day.Gui.Finish.RestartButton.Node);
                Assert.Equal(0, day.Game.starBar.currentFill);
            }
        }

        Assert.Equal(2, day.Scores.Count);
        Assert.All(day.Scores, s => Assert.Equal(AllPages.Length, s.RightAnswers + s.WrongAnswers));
        // A clumsy child still earns every placed letter: 7 of the day's 11 points.
        var expected = style switch { PlayStyle.Perfect => (5, 0, 3), PlayStyle.Clumsy => (0, 5, 2), _ => (-1, -1, -1) };
        // The monkey's -1 skips this check, as its split of right and wrong hangs on its random
        // gestures.
        if (expected.Item1 >= 0)
        {
            Assert.All(day.Scores, s => Assert.Equal(expected, (s.RightAnswers, s.WrongAnswers, s.Stars)));
        }

        Assert.Contains(day.Sounds.Names, n => n.Contains($"alphabet/{language}/", StringComparison.Ordinal));
        Assert.Empty(day.Host.Errors.Reports);
    }
}
