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
        var page = day.Page;
        var context = new PageContext(page, day.Host.Runtime, style == PlayStyle.Clumsy, random);
        var player = Players.For(page);
        Assert.NotNull(player);
        for (var i = 0; style == PlayStyle.Monkey && i < 8; i++)
        {
            var at = new Vector2(random.Next(-900, 1000), random.Next(-700, 500));
            Gestures.Perform(day.Host, random.Next(2) == 0 ? new Tap(at) : new Drag(at, at + new Vector2(random.Next(-300, 300), random.Next(-300, 300)), random.Next(2, 20)));
        }

        var until = day.Host.Runtime.Time + 120;
        while (!page.finished && day.Host.Runtime.Time < until)
        {
            Gestures.Perform(day.Host, player.Next(context) ?? new Pause(0));
        }

        Assert.True(page.finished, $"{page.GetType().Name} was not played through.");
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
        var random = new Random(7);
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < AllPages.Length; i++)
            {
                PlayPage(day, style, random);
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
        if (expected.Item1 >= 0)
        {
            Assert.All(day.Scores, s => Assert.Equal(expected, (s.RightAnswers, s.WrongAnswers, s.Stars)));
        }

        Assert.Contains(day.Sounds.Names, n => n.Contains($"alphabet/{language}/", StringComparison.Ordinal));
        Assert.Empty(day.Host.Errors.Reports);
    }
}
