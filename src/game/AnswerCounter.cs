namespace Tuvo;

/// <summary>
/// Right and wrong answers of one page. Only a question's first answer counts, and only a right first
/// answer earns a star point.
/// </summary>
public sealed class AnswerCounter
{
    public int rightAnswers;
    public int wrongAnswers;
    public bool hasAnsweredRight;
    public bool answered;

    /// <summary>A wrong answer; it counts only as the question's first.</summary>
    public void Wrong()
    {
        if (!answered)
        {
            wrongAnswers++;
        }

        answered = true;
    }

    /// <summary>A right answer; true when the question's first answer was right (so it earns a point).</summary>
    public bool Right()
    {
        if (answered)
        {
            return hasAnsweredRight;
        }

        hasAnsweredRight = true;
        answered = true;
        rightAnswers++;
        return true;
    }

    /// <summary>Opens the next question; the counts stay.</summary>
    public void Next()
    {
        hasAnsweredRight = false;
        answered = false;
    }

    public void Reset()
    {
        rightAnswers = 0;
        wrongAnswers = 0;
        Next();
    }
}
