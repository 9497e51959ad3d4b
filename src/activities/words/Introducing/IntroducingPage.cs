using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// What the introducing pages share: a queue of pictures to find by their spoken word, and a dialogue of
/// speech bubbles touched one after the other.
/// </summary>
public abstract class IntroducingPage : Page
{
    /// <summary>Pause before the next word is shown.</summary>
    public const float NextWordDelay = 1.5f;

    /// <summary>Indices into <see cref="Page.actors"/> of the pictures not yet found; the first is the current word.</summary>
    public List<int> actorQueue = [];
    public List<TuvoBubbleAction> actions = [];
    public int currentAction;

    private readonly List<Node> touched = [];

    protected Actor? CurrentActor => actorQueue.Count > 0 && actorQueue[0] < actors.Count ? actors[actorQueue[0]] : null;

    public override void Load()
    {
        base.Load();
        gameGUI.SetTextDisplayVisible(false);
        actorQueue = [];
        actions = [];
        currentAction = 0;
    }

    /// <summary>Fills the queue in page order, shuffled when asked.</summary>
    protected void FillQueue(bool shuffle)
    {
        actorQueue.Clear();
        actorQueue.AddRange(Enumerable.Range(0, actors.Count));
        if (shuffle)
        {
            actorQueue.Shuffle();
        }
    }

    /// <summary>Every actor loaded and shown in the given way.</summary>
    protected void LoadActors(ActorDisplay display)
    {
        foreach (var actor in actors)
        {
            actor.Load();
            (actor as ImageActor)?.SetDisplay(display);
        }
    }

    /// <summary>One bubble per action model, hidden.</summary>
    protected void LoadBubbles()
    {
        foreach (var model in pageModel.Actions)
        {
            var action = new TuvoBubbleAction(wordSet, gameCanvas, model);
            action.SetVisible(false);
            actions.Add(action);
        }
    }

    /// <summary>The introduction: the shared opening, with the current word named and shown.</summary>
    public virtual IEnumerable<Wait> PlayIntroductionCoroutine() => Opening(NameCurrentWord());

    /// <summary>Speaks the current word and then shows it.</summary>
    protected IEnumerable<Wait> NameCurrentWord()
    {
        if (CurrentActor is { } actor)
        {
            yield return Wait.Seconds(actor.PlayNameAudio()?.Length ?? 0);
            gameGUI.SetTextDisplayVisible(true);
        }
    }

    /// <summary>A tap while pictures are being found.</summary>
    public void HandleWeeklyImageTouch(IReadOnlyList<Node> touchObjects)
    {
        if (CurrentActor is not { } current)
        {
            return;
        }

        touched.Clear();
        switch (TouchTool.GetTouchType(touchObjects, touched))
        {
            case TouchTool.TouchType.Interact:
                var picked = touched.FirstOrDefault(current.ContainsGameObject) ?? touched[0];
                if (current.ContainsGameObject(picked))
                {
                    tutorial.Stop();
                    answerCounter.Right();
                    PlayParticleEffectInPosition(new Vector3(Runtime.Input.WorldPoint, 0));
                    var animated = PlayAnimationIfActionExists(() => Run(NextWord()));
                    actorQueue.RemoveAt(0);
                    Run(RightAnswerCoroutine(!animated));
                    (current as ImageActor)?.SetDisplay(ActorDisplay.Normal);
                    current.Correct(null);
                }
                else
                {
                    GetTouchedActor(picked)?.Wrong();
                    answerCounter.Wrong();
                    WrongAnswer(true, false);
                }

                break;
            case TouchTool.TouchType.Decoration:
                if (IsInteractiveDecoration(touched[0]))
                {
                    answerCounter.Wrong();
                    WrongAnswer(true, false);
                }

                break;
            case TouchTool.TouchType.Display:
                current.PlayNameAudio();
                break;
        }
    }

    /// <summary>Plays the animation the current picture's action names on the first animated actor that has it.</summary>
    public bool PlayAnimationIfActionExists(Action finishCallback)
    {
        if (CurrentActor?.ActorModel?.Action is not { } action || string.IsNullOrEmpty(action.AnimationName))
        {
            return false;
        }

        foreach (var actor in actors)
        {
            if (actor is AnimationActor animated && animated.HasAnimation(action.AnimationName))
            {
                animated.PlayAnimation(action.AnimationName, finishCallback);
                return true;
            }
        }

        return false;
    }

    /// <summary>The found picture's reward; the next word follows the companion's reaction unless an animation leads it.</summary>
    public virtual IEnumerable<Wait> RightAnswerCoroutine(bool nextWord)
    {
        DisableInteractions();
        RightAnswer(true, answerCounter.hasAnsweredRight, true, nextWord ? () => Run(NextWord()) : null);
        yield return Wait.Frame;
    }

    /// <summary>After a pause, the next word named and shown; after the last one the words page finishes.</summary>
    public IEnumerable<Wait> NextWord()
    {
        if (actorQueue.Count == 0)
        {
            if (type is DSUType.IntroducingWords or DSUType.ChooseTheRightWord)
            {
                Finish();
            }
            else if (!finished)
            {
                // The combined page goes on to its bubbles; without any it has finished, and stays off.
                EnableInteractions();
            }

            yield break;
        }

        yield return Wait.Seconds(NextWordDelay);
        gameGUI.SetDisplayText(CurrentActor?.GetNameText());
        foreach (var step in NameCurrentWord())
        {
            yield return step;
        }

        answerCounter.Next();
        EnableInteractions();
    }

    /// <summary>A tap while the dialogue's bubbles are being touched.</summary>
    public void HandleSentenceTouch(IReadOnlyList<Node> touchObjects)
    {
        touched.Clear();
        if (TouchTool.GetTouchType(touchObjects, touched) != TouchTool.TouchType.Interact || currentAction >= actions.Count)
        {
            return;
        }

        var current = actions[currentAction];
        if (touched.Any(current.Contains))
        {
            tutorial.Stop();
            PlayAction(current);
            answerCounter.Right();
            Run(PlayTouchedAudio(current, true));
            return;
        }

        for (var i = 0; i <= currentAction; i++)
        {
            if (actions[i].Contains(touched[0]))
            {
                answerCounter.Right();
                Run(PlayTouchedAudio(actions[i], i == currentAction));
            }
        }
    }

    /// <summary>Says one bubble; when it is done the next bubble waits for its tap, or the page finishes.</summary>
    public void PlayAction(TuvoBubbleAction action)
    {
        DisableInteractions();
        action.Play(this, actions, () =>
        {
            currentAction++;
            if (currentAction < actions.Count)
            {
                actions[currentAction].Prepare(true);
                answerCounter.Next();
                EnableInteractions();
            }
            else
            {
                // Interaction stays off: the page turn follows, and the next page must take no tap while it slides in.
                Finish();
            }
        }, revealText: true);
    }

    /// <summary>The sentence again on the bubble's own source; a right touch then earns its point, without praise.</summary>
    public IEnumerable<Wait> PlayTouchedAudio(TuvoBubbleAction action, bool rightAnswer)
    {
        yield return Wait.Seconds(action.PlayAudio(this));
        if (rightAnswer)
        {
            var increased = gameGUI.StarBar.DoesIncreaseStars(pageModel.Points);
            RightAnswer(false, answerCounter.hasAnsweredRight, false, null);
            gameGUI.RightAnswer(increased, null);
        }
    }
}
