namespace Tuvo.Playtest;

/// <summary>A song asks nothing of the child: the player listens until it ends.</summary>
internal sealed class SongPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is SongPage;

    public Gesture? Next(PageContext context) => context.Page is SongPage ? new Pause(0.25f) : null;
}
