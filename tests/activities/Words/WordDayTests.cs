namespace Tuvo.Days;

public sealed class WordDayTests
{
    private static PageModel[] AllPages() =>
    [
        WordPages.WordBuildingSingle("fish"),
        WordPages.WordBuildingSentence("cat", "Hello,", "!"),
        WordPages.FillTheGap(WordPages.FillTheGapModel("cat", "dog", "sun")),
        WordPages.WordSearch("cat", "dog", "sun"),
        WordPages.SentenceSearch(["cat", "dog"], ["sun", "fish"]),
    ];

    /// <summary>Answers the current page rightly, whatever its type.</summary>
    private static Day Answer(Day day) => day.UntilListening().Page switch
    {
        WordBuildingPage => day.BuildWord(),
        FillTheGapPage => day.FillGap(),
        WordSearchPage => day.BuildSentence(),
        SentenceSearchPage => day.ChooseSentence(),
        var other => throw new InvalidOperationException($"No way to answer {other.GetType().Name}."),
    };

    private static void PlayDay(Day day)
    {
        for (var i = 0; i < AllPages().Length; i++)
        {
            Answer(day);
            if (i < AllPages().Length - 1)
            {
                day.UntilNextPage();
            }
        }

        day.UntilFinished();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fi")]
    public void A_day_of_every_word_page_plays_through_and_again_after_a_restart(string language)
    {
        using var day = Day.Play(AllPages());
        TuvoConfig.CurriculumLanguage = language;
        PlayDay(day);
        day.TapNode(day.Gui.Finish.RestartButton.Node);
        Assert.Equal(0, day.Game.starBar.currentFill);
        PlayDay(day);

        Assert.Equal(2, day.Scores.Count);
        Assert.All(day.Scores, s => Assert.Equal((5, 0, 3), (s.RightAnswers, s.WrongAnswers, s.Stars)));
        Assert.Contains(day.Sounds.Names, n => n.Contains($"alphabet/{language}/", StringComparison.Ordinal));
        Assert.Empty(day.Host.Errors.Reports);
    }
}
