/*
 * Uses only the dialogue half of the base class: Load prepares the first bubble, and each tap goes
 * to HandleSentenceTouch, whose PlayAction prepares the next or finishes the page.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Introducing sentences: the bubbles of a short dialogue are tapped in turn, each said as its text appears.</summary>
public sealed class IntroducingSentencesPage : IntroducingPage
{
    public IntroducingSentencesPage() => type = DSUType.IntroducingSentences;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        // With no bubbles HandleSentenceTouch returns at once, so the page could never finish.
        if (pageModel.Actions.Length == 0)
        {
            Fail("it has no bubbles");
        }

        RequireBubblesInReach();
    }

    public override void Load()
    {
        base.Load();
        LoadActors(ActorDisplay.Normal);
        LoadBubbles();
        if (actions.Count > 0)
        {
            var first = actions[0];
            first.Prepare(true);
            var step = new TutorialStep();
            // Half the width is added to x: for a bubble 300 wide, the step lies 150 right of its
            // position.
            step.AddPosition(first.bubbleScript.GetPosition() + new Vector2(first.bubbleScript.GetSize().X / 2, 0));
            tutorial.Load([step]);
        }
    }

    public override void Play()
    {
        answerCounter.Reset();
        // The picture queue stays empty here, so NameCurrentWord adds nothing to the opening.
        Run(PlayIntroductionCoroutine());
    }

    public override void Touches(IReadOnlyList<Node> objects) => HandleSentenceTouch(objects);

    public override int GetPoints() => pageModel.Actions.Length * pageModel.Points;
}
