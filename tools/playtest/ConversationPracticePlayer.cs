/*
 * Derives one gesture per call from the page's current state and keeps nothing between calls; a
 * null makes the day's loop pause and ask again.
 */
namespace Tuvo.Playtest;

/// <summary>Conversation practice: the first bubble starts the dialogue; the right reply goes into the child's bubble, after a wrong one.</summary>
internal sealed class ConversationPracticePlayer : IPagePlayer
{
    public bool Plays(Page page) => page is ConversationPracticePage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not ConversationPracticePage page || page.actions.Count == 0 || page.targets.Count == 0)
        {
            return null;
        }

        if (!page.started)
        {
            return context.TapOn(page.actions[0].bubbleScript.Node);
        }

        var record = page.targets[0];
        var items = page.dragItems.Where(i => i.IsVisible()).ToList();
        // Waits until each active reply is visible and the right one is among them, which the
        // First call below relies on.
        if (items.Count < page.dragItems.Count(i => i.Node.ActiveSelf) || !items.Any(i => i.Node == record.DragObject))
        {
            return null;
        }

        var wrong = items.Where(i => i.Node != record.DragObject).ToList();
        // ErrFirst is asked only when a wrong reply exists; with three replies shown, Next(2)
        // picks index 0 or 1.
        var item = wrong.Count > 0 && context.ErrFirst("reply") ? wrong[context.Random.Next(wrong.Count)] : items.First(i => i.Node == record.DragObject);
        return item.DragObject is { } box ? context.DragOnto(box, record.SlotObject) : null;
    }
}
