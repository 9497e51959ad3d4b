/*
 * Keeps no state between calls: each one reads the cards afresh and returns at most one tap, so a
 * pair takes two calls.
 */
namespace Tuvo.Playtest;

/// <summary>Memory: turns a card, then its partner; clumsy first turns two cards that differ.</summary>
internal sealed class MemoryPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is MemoryPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not MemoryPage page)
        {
            return null;
        }

        var shown = page.cardActors.Where(c => c.ActorObject is { ActiveSelf: true }).ToList();
        // Locked cards stay flipped, so without this test they would pass for a half-turned pair.
        var open = shown.FirstOrDefault(c => c.flipped && !c.locked);
        CardActor? card;
        if (open is null)
        {
            card = shown.FirstOrDefault(c => !c.flipped);
        }
        else
        {
            var others = shown.Where(c => !c.flipped).ToList();
            var mismatch = others.FirstOrDefault(c => c.GetValue() != open.GetValue());
            // With 3 open and 5 and 3 face down, a true ErrFirst picks 5, otherwise 3; it is not
            // asked when no differing card remains.
            card = mismatch is not null && context.ErrFirst("pair " + open.GetValue())
                ? mismatch
                : others.FirstOrDefault(c => c.GetValue() == open.GetValue());
        }

        return card?.ActorPrefab is { } picture ? context.TapOn(picture) : null;
    }
}
