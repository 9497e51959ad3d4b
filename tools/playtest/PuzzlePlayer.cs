/*
 * Chooses the next drag for a puzzle page from the page's own state, and gives none once no
 * unfinished handle with a piece is left.
 */
using System.Numerics;

namespace Tuvo.Playtest;

/// <summary>Puzzle: drags each loose piece to its place; clumsy first lets one go well beside it.</summary>
internal sealed class PuzzlePlayer : IPagePlayer
{
    public bool Plays(Page page) => page is PuzzlePage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not PuzzlePage page
            || page.clonedPieces.FirstOrDefault(h => !page.finishedPieces.Contains(h) && h.Children.Count > 0) is not { } handle)
        {
            return null;
        }

        var piece = handle.Children[0];
        var home = page.originalPositions[piece];
        var grip = new Vector2(handle.Position.X, handle.Position.Y);
        // The handle is gripped, but the piece must land: with handle (3, 1), piece (2, 1) and
        // home (5, 4), the drag ends at (6, 4).
        var offset = grip - new Vector2(piece.Position.X, piece.Position.Y);
        var miss = context.ErrFirst("piece " + piece.Name) ? new Vector2(1.2f, 0.8f) : Vector2.Zero;
        return new Drag(context.ToCanvas(grip), context.ToCanvas(new Vector2(home.X, home.Y) + offset + miss), Grip: handle);
    }
}
