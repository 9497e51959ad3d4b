using Tuvo.Engine;

namespace Tuvo.Playtest;

/// <summary>
/// Story books, step by step: the "!" of a narration, the bubble to open, the picture onto its target
/// (after a drop on another picture), the weekly word's picture (after another picture).
/// </summary>
internal sealed class StoryBookPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is StoryBookPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not StoryBookPage page || page.index >= page.controls.Count)
        {
            return null;
        }

        var question = $"step {page.index}";
        switch (page.controls[page.index])
        {
            case AudioControl audio when !audio.IsAutomatic() && page.gameGUI.DisplayText == "!":
                return context.TapOn(page.gameGUI.Node.FindDeep("Display")!);
            case SpeechControl { bubbleAction.bubbleScript.Node: { ActiveInHierarchy: true } bubble, opened: false }:
                return context.TapOn(bubble);
            case DNDControl dnd when dnd.actor.GetGameObject() is { ActiveInHierarchy: true } picture && dnd.targetActor.GetGameObject() is { } target:
                var other = OtherPicture(page, picture, target);
                return context.DragOnto(picture, other is not null && context.ErrFirst(question) ? other : target);
            case WeeklyControl { pressed: false } weekly when weekly.actor.GetGameObject() is { } word:
                var wrong = OtherPicture(page, word, null);
                return context.TapOn(wrong is not null && context.ErrFirst(question) ? wrong : word);
            default:
                return null;
        }
    }

    /// <summary>Another interactive picture of the story, to answer wrongly with.</summary>
    private static Node? OtherPicture(StoryBookPage page, Node own, Node? target) =>
        page.controls.SelectMany(Pictures).FirstOrDefault(n => n != own && n != target && n.ActiveInHierarchy && n.Tag == TouchController.InteractTag);

    private static IEnumerable<Node> Pictures(Control control) => control switch
    {
        DNDControl dnd => new[] { dnd.targetActor.GetGameObject() }.OfType<Node>(),
        WeeklyControl weekly => new[] { weekly.actor.GetGameObject() }.OfType<Node>(),
        _ => [],
    };
}
