using System.Numerics;

namespace Tuvo.Playtest;

/// <summary>
/// Pages of pictures named one after the other (introducing words, choose the right word, the pictures of
/// the combined page): the right answer is the named picture, a wrong one any other picture.
/// </summary>
public sealed class PicturePlayer : IPagePlayer
{
    public bool Plays(Page page) =>
        page is IntroducingWordsPage or IntroducingCombinedPage { state: IntroducingCombinedPage.State.Silhouette };

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not IntroducingPage page || page.actorQueue.Count == 0)
        {
            return null;
        }

        var asked = page.actorQueue[0];
        if (asked >= page.actors.Count)
        {
            return null;
        }

        var others = Enumerable.Range(0, page.actors.Count).Where(i => i != asked).ToArray();
        var target = others.Length > 0 && context.ErrFirst($"picture {asked} of {page.actorQueue.Count}")
            ? others[context.Random.Next(others.Length)]
            : asked;
        return context.TapOn(page.actors[target]);
    }
}

/// <summary>
/// The dialogue of the introducing pages: the waiting bubble is tapped. No tap on a bubble is wrong, so
/// a clumsy player first taps beside it, where nothing answers.
/// </summary>
public sealed class BubblePlayer : IPagePlayer
{
    public bool Plays(Page page) =>
        page is IntroducingSentencesPage or IntroducingCombinedPage { state: IntroducingCombinedPage.State.Speak };

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not IntroducingPage page || page.currentAction >= page.actions.Count)
        {
            return null;
        }

        var bubble = page.actions[page.currentAction].bubbleScript?.Node;
        if (bubble is null || !bubble.ActiveInHierarchy)
        {
            return null;
        }

        var at = context.CentreOf(bubble);
        return context.ErrFirst($"bubble {page.currentAction}") ? new Tap(new Vector2(at.X, at.Y > 0 ? at.Y - 420 : at.Y + 420)) : new Tap(at);
    }
}
