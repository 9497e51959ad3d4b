using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuvo.Playtest;

/// <summary>
/// Writing practice: the letter on the board is traced stroke by stroke, each stroke one straight drag per
/// segment (a dot is a tap). A clumsy player first scribbles in the corner of the board farthest from the
/// stroke, which leaves ink but completes nothing.
/// </summary>
public sealed class WritingPlayer : IPagePlayer
{
    /// <summary>How far along its segments each page's current stroke has been traced.</summary>
    private readonly ConditionalWeakTable<PageContext, Progress> progress = [];

    public bool Plays(Page page) => page is WritingPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not WritingPage { WordDone: false, loaded: true } page)
        {
            return null;
        }

        var letter = page.letter.Letter;
        if (letter.IsFinished() || letter.Current is not { } stroke)
        {
            return null;
        }

        var question = $"letter {page.letterIndex} '{letter.Shown}' stroke {letter.currentTargetIndex}";
        if (context.ErrFirst(question))
        {
            var corner = FarthestCorner(stroke.TargetPoints);
            return new Drag(context.ToCanvas(corner), context.ToCanvas(corner + (Vector2.Normalize(-corner + Board) * 0.3f)));
        }

        var points = stroke.TargetPoints;
        if (points.Count == 1)
        {
            return new Tap(context.ToCanvas(points[0]));
        }

        var state = progress.GetOrCreateValue(context);
        if (state.Question != question)
        {
            (state.Question, state.Segment) = (question, 0);
        }

        var segment = state.Segment++ % (points.Count - 1);
        return new Drag(context.ToCanvas(points[segment]), context.ToCanvas(points[segment + 1]));
    }

    private static readonly Vector2 Board = WritingPage.LetterPosition;

    /// <summary>The corner just inside the draw area that lies farthest from every point of a stroke.</summary>
    private static Vector2 FarthestCorner(IReadOnlyList<Vector2> stroke)
    {
        var (left, right, bottom, top) = Letter.DrawArea;
        Vector2[] corners = [new(left + 0.1f, bottom + 0.1f), new(right - 0.1f, bottom + 0.1f), new(left + 0.1f, top - 0.1f), new(right - 0.1f, top - 0.1f)];
        return corners.MaxBy(c => stroke.Min(p => Vector2.Distance(c, p)));
    }

    private sealed class Progress
    {
        public string Question { get; set; } = "";

        public int Segment { get; set; }
    }
}
