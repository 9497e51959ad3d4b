/*
 * Has the child find pictures word by word from a shared queue. Load prepares the queue, Play
 * introduces the first word, and Touches judges a tap against CurrentActor. A hit removes the
 * queue's first entry and switches interaction off; when the picture's Correct calls back,
 * RightAnswerCoroutine gives any star praise and runs the next word.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Choose the right word: every picture shows in colour; a word is shown and spoken, and the child taps its
/// picture. A wrong tap shakes that picture and pulses the right one.
/// </summary>
public sealed class ChooseTheRightWordPage : IntroducingWordsPage
{
    /// <summary>Pause after a found picture's reward, and the companion's praise when a star lit.</summary>
    public const float RewardPause = 0.1f;
    public const float PraisePause = 1;

    private readonly List<Node> touched = [];

    public ChooseTheRightWordPage() => type = DSUType.ChooseTheRightWord;

    public override void Load()
    {
        base.Load();
        DisableInteractions();
        if (pageModel.Random)
        {
            // Shuffled before the tutorial data is made, so the tutorial points at the word that
            // really comes first.
            actorQueue.Shuffle();
        }

        foreach (var actor in actors)
        {
            (actor as ImageActor)?.SetDisplay(ActorDisplay.Normal);
        }

        gameGUI.SetStarBarVisible(true);
        tutorial.Load(GetTutorialData());
    }

    /// <summary>One tap at the picture of the first word.</summary>
    public List<TutorialStep> GetTutorialData()
    {
        var step = new TutorialStep();
        // With no current word the step is returned without a position.
        if (CurrentActor is { } first)
        {
            step.AddPosition(LocationConversion.ConvertWorldToCanvasPoint(first.GetPosition()));
        }

        return [step];
    }

    public override void Play()
    {
        answerCounter.Reset();
        gameGUI.SetDisplayText(CurrentActor?.GetNameText());
        Run(PlayIntroductionCoroutine());
    }

    public override void Touches(IReadOnlyList<Node> objects)
    {
        if (CurrentActor is not { } current)
        {
            return;
        }

        touched.Clear();
        switch (TouchTool.GetTouchType(objects, touched))
        {
            // One tap may hit several overlapping pictures; it is right if any of them is the
            // current one, so this case must stand before the plain Interact case.
            case TouchTool.TouchType.Interact when touched.Any(current.ContainsGameObject):
                tutorial.Stop();
                PlayParticleEffectInPosition(new Vector3(Runtime.Input.WorldPoint, 0));
                // The word leaves the queue at once, while the local variable current keeps its
                // picture for the calls below.
                actorQueue.RemoveAt(0);
                (current as ImageActor)?.SetDisplay(ActorDisplay.Normal);
                var starsIncreased = false;
                answerCounter.Right();
                if (answerCounter.hasAnsweredRight)
                {
                    // Asked before RightAnswer is called, and only if the counter holds the word
                    // as answered right; otherwise there is no star praise.
                    starsIncreased = gameGUI.StarBar.DoesIncreaseStars(pageModel.Points);
                }

                RightAnswer(true, answerCounter.hasAnsweredRight, false, null);
                DisableInteractions();
                gameGUI.SetTextDisplayVisible(false);
                // The next word waits for this callback. Wrong passes null instead, so its hint
                // pulse leaves the queue where it is.
                current.Correct(() => Run(RightAnswerCoroutine(true, starsIncreased)));
                break;
            case TouchTool.TouchType.Interact:
                var picked = touched.FirstOrDefault(current.ContainsGameObject) ?? touched[0];
                GetTouchedActor(picked)?.Wrong();
                Wrong(current);
                break;
            case TouchTool.TouchType.Decoration when IsInteractiveDecoration(touched[0]):
                Wrong(current);
                break;
            case TouchTool.TouchType.Display:
                // Repeats the word without counting as an answer.
                current.PlayNameAudio();
                break;
        }
    }

    /// <summary>A wrong answer; the right picture pulses as a hint.</summary>
    private void Wrong(Actor current)
    {
        WrongAnswer(true, false);
        answerCounter.Wrong();
        current.Correct(null);
    }

    public override IEnumerable<Wait> PlayIntroductionCoroutine() => Opening(NameCurrentWord());

    public IEnumerable<Wait> RightAnswerCoroutine(bool nextWord, bool starsIncreased)
    {
        // The next word follows after 0.1 seconds, or after 1.1 when a star lit.
        yield return Wait.Seconds(RewardPause);
        if (starsIncreased)
        {
            gameGUI.RightAnswer(true, null);
            yield return Wait.Seconds(PraisePause);
        }

        if (nextWord)
        {
            Run(NextWord());
            answerCounter.Next();
        }
        else
        {
            // Without a next word nothing else here would switch interaction back on.
            EnableInteractions();
        }
    }
}
