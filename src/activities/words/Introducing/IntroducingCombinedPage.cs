/*
 * Routes each tap by the state field: to the inherited picture queue during Silhouette, to the
 * inherited bubble dialogue during Speak. Load must come before Play, because it empties the queue
 * that Play fills and creates the bubbles hidden. The tap that leaves no silhouette switches the
 * state, then finishes the page or reveals the first bubble after a pause.
 */
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Introducing words and then sentences on one page: first the pictures, in random order, then the dialogue.</summary>
public sealed class IntroducingCombinedPage : IntroducingPage
{
    /// <summary>Pause between the last picture and the first bubble.</summary>
    public const float SpeakDelay = 2;

    public enum State
    {
        Silhouette = 0,
        Speak = 1,
    }

    public State state;

    public IntroducingCombinedPage() => type = DSUType.IntroducingCombined;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        RequireActors();
        RequireTouchableActors();
        RequireBubblesInReach();
    }

    public override void Load()
    {
        base.Load();
        state = State.Silhouette;
        LoadActors(ActorDisplay.Silhouette);
        LoadBubbles();
    }

    public override void Play()
    {
        answerCounter.Reset();
        FillQueue(shuffle: true);
        // The hand points at this page's own first picture, chosen just now.
        if (CurrentActor is { } first)
        {
            PointHandAt(first.GetPosition());
        }

        gameGUI.SetDisplayText(CurrentActor?.GetNameText());
        Run(PlayIntroductionCoroutine());
    }

    public override void Touches(IReadOnlyList<Node> objects)
    {
        if (state == State.Speak)
        {
            HandleSentenceTouch(objects);
            return;
        }

        HandleWeeklyImageTouch(objects);
        // The handler sets a found picture to Normal before it returns, so the last find is seen
        // within the same tap.
        if (actors.Any(a => a is ImageActor { Display: ActorDisplay.Silhouette }))
        {
            return;
        }

        state = State.Speak;
        // Without bubbles no later tap could end the page; NextWord then sees it finished and
        // leaves interaction off.
        if (actions.Count == 0)
        {
            Finish();
            return;
        }

        // Only the first bubble is revealed here; PlayAction prepares each following one.
        Run(ChangeToSpeakStateCoroutine());
        answerCounter.Next();
    }

    public override int GetPoints() => PointPerActor() + (pageModel.Actions.Length * pageModel.Points);

    public IEnumerable<Wait> ChangeToSpeakStateCoroutine()
    {
        yield return Wait.Seconds(SpeakDelay);
        actions[0].Prepare(true);
        actions[0].SetVisible(true);
    }
}
