/*
 * Checks the two rules behind a day's score: which answers AnswerCounter counts, and how many
 * stars a fill of the bar lights. The answer strings are played in order, R for right, W for wrong
 * and N for the next question.
 */
namespace Tuvo.Days;

public sealed class AnswerRuleTests
{
    /// <summary>
    /// In "R W R" the last right answer adds nothing to the count, yet Right still returns true,
    /// because the question's first answer was right. After a wrong first answer it returns false.
    /// </summary>
    [Theory]
    [InlineData("W R", 0, 1, false)]
    [InlineData("R W R", 1, 0, true)]
    [InlineData("R N W", 1, 1, false)]
    [InlineData("N N", 0, 0, false)]
    [InlineData("W W N R R", 1, 1, true)]
    public void Only_a_questions_first_answer_counts(string answers, int right, int wrong, bool lastRightEarnsPoint)
    {
        var counter = new AnswerCounter();
        var earned = false;
        foreach (var a in answers.Split(' '))
        {
            switch (a)
            {
                case "R":
                    earned = counter.Right();
                    break;
                case "W":
                    counter.Wrong();
                    earned = false;
                    break;
                default:
                    counter.Next();
                    break;
            }
        }

        Assert.Equal((right, wrong, lastRightEarnsPoint), (counter.rightAnswers, counter.wrongAnswers, earned));
        counter.Reset();
        Assert.Equal((0, 0, false, false), (counter.rightAnswers, counter.wrongAnswers, counter.hasAnsweredRight, counter.answered));
    }

    /// <summary>
    /// 5 of 20 is exactly a quarter and lights none, while 6 lights one. A bar with no maximum
    /// gives no stars instead of failing.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 0)]
    [InlineData(6, 20, 1)]
    [InlineData(12, 20, 1)]
    [InlineData(13, 20, 2)]
    [InlineData(17, 20, 2)]
    [InlineData(18, 20, 3)]
    [InlineData(1, 1, 3)]
    [InlineData(0, 0, 0)]
    public void Stars_light_strictly_above_their_fractions(int fill, int max, int stars) =>
        Assert.Equal(stars, StarBar.NumStars(fill, max));
}
