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
        Assert.False(first.loaded);
        day.AnswerPage().UntilFinished();

        Assert.True(day.Gui.Finish.IsShown);
        Assert.Equal((5, 0), day.Answers);
        var score = Assert.Single(day.Scores);
        Assert.True(score.Finished);
        Assert.Equal(3, score.Stars);
        Assert.Equal(Day.DayId, score.DailyStudyUnitId);
        Assert.Equal(Day.PlayerId, score.UserId);
        Assert.Single(Day.Queued);
        Assert.Empty(day.Host.Errors.Reports);

        // The stars light one after another.
        Assert.True(day.Host.Until(() => day.Gui.Finish.LitStars == 3, 3));
    }
}
