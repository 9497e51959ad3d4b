using System.Numerics;

namespace Tuvo;

/// <summary>
/// The large letter being traced: its strokes, the one being traced now, and what the pointer does to it.
/// Only the current stroke takes dots; a release tests it, and a covered stroke is completed and the next
/// one becomes current. It knows nothing of pictures: <see cref="LetterView"/> shows it.
/// </summary>
public sealed class Letter(GlyphTable glyphs, Vector2 origin)
{
    /// <summary>Dots along a movement are about this far apart, in world units.</summary>
    public const float DotSpacing = 0.065f;

    /// <summary>Where the child may draw, in world units (every bound strict), for a letter at <see cref="WritingPage.LetterPosition"/>.</summary>
    public static readonly (float Left, float Right, float Bottom, float Top) DrawArea = (0.3f, 3.9f, -1.7f, 2.8f);

    public char letter;
    public List<TargetLine> targetLines = [];
    public int currentTargetIndex;
    public bool finished;
    public bool wentOutside;

    /// <summary>Where the letter stands in the world; glyph point (0, 0) is here.</summary>
    public Vector2 Origin { get; } = origin;

    /// <summary>The character whose strokes are built: <see cref="letter"/> in the case shown.</summary>
    public char Shown { get; private set; }

    /// <summary>Whether the start and end hints are shown.</summary>
    public bool HintsVisible { get; private set; } = true;

    /// <summary>Whether the arrow shows: the current stroke has a direction (two points or more).</summary>
    public bool ArrowVisible { get; private set; }

    public TargetLine? Current => currentTargetIndex < targetLines.Count ? targetLines[currentTargetIndex] : null;

    /// <summary>Makes <paramref name="c"/> the traced letter, from its first stroke.</summary>
    public void SetLetter(char c)
    {
        letter = c;
        finished = false;
        currentTargetIndex = 0;
        BuildLetter(c);
    }

    /// <summary>The letter again in capitals; the strokes start over.</summary>
    public void SetCapital() => BuildLetter(char.ToUpperInvariant(letter));

    /// <summary>The letter again in small letters; the strokes start over.</summary>
    public void SetLowercase() => BuildLetter(char.ToLowerInvariant(letter));

    /// <summary>Wipes what was drawn and builds the strokes of <paramref name="c"/>.</summary>
    public void BuildLetter(char c)
    {
        currentTargetIndex = 0;
        foreach (var line in targetLines)
        {
            line.Clear();
        }

        Shown = c;
        targetLines = LetterFactory.BuildLetter(glyphs, Origin, c);
        UpdateHints();
    }

    public void SetHintsVisible(bool visible)
    {
        HintsVisible = visible;
        ArrowVisible = visible && Current is { } line && line.NumPoints() >= 2;
    }

    /// <summary>The arrow stands at the current stroke's start and points along it, for a stroke with a direction.</summary>
    private void UpdateHints() => SetHintsVisible(HintsVisible);

    /// <summary>The arrow's rotation in degrees: the picture points down, so a quarter turn more than the stroke's angle.</summary>
    public float ArrowRotation => Current is { } line && line.NumPoints() >= 2 ? line.GetAngle() + 90 : 0;

    public Vector2 ArrowPosition => Current?.GetFirstTargetPosition() ?? Origin;

    public Vector2 FinishPosition => Current?.GetLastTargetPosition() ?? Origin;

    public static bool IsInside(Vector2 p) =>
        p.X > DrawArea.Left && p.X < DrawArea.Right && p.Y > DrawArea.Bottom && p.Y < DrawArea.Top;

    public bool TouchStart(Vector2 p)
    {
        if (IsInside(p))
        {
            wentOutside = false;
            AddDrawPoint(p, true);
        }

        return true;
    }

    public bool TouchMove(Vector2 p)
    {
        if (IsInside(p))
        {
            AddDrawPoint(p, wentOutside);
            wentOutside = false;
        }
        else
        {
            wentOutside = true;
        }

        return true;
    }

    /// <summary>
    /// Ends a touch and tests the current stroke; true when it completed a stroke that is not the last. A release
    /// inside joins the last dot even after the finger left the area: the area is convex, so the join stays in it.
    /// </summary>
    public bool TouchEnd(Vector2 p)
    {
        if (IsInside(p))
        {
            AddDrawPoint(p, false);
        }

        return FinishLine();
    }

    /// <summary>
    /// Adds a dot at <paramref name="p"/> to the current stroke, filling a longer movement with dots
    /// <see cref="DotSpacing"/> apart; a movement shorter than that adds nothing.
    /// </summary>
    public void AddDrawPoint(Vector2 p, bool first)
    {
        if (Current is not { } line || finished)
        {
            return;
        }

        if (line.NumDrawPoints() == 0 || first)
        {
            line.AddDrawPoint(p, true);
            return;
        }

        var q = line.GetLastDrawnPoint();
        var d = Vector2.Distance(q, p);
        if (d <= DotSpacing)
        {
            return;
        }

        // The fill stops two steps short of the touch point; only one dot more than the last is skipped.
        var n = Math.Max((int)(d / DotSpacing), 1);
        for (var i = 1; i <= n - 2; i++)
        {
            line.AddDrawPoint(q + ((p - q) * i / n));
        }

        line.AddDrawPoint(p);
    }

    private bool FinishLine()
    {
        if (Current is not { } line || finished || !line.IsFinished(TuvoConfig.GameWritingErrorMargin))
        {
            return false;
        }

        line.Finish();
        var completedInner = false;
        if (currentTargetIndex + 1 < targetLines.Count)
        {
            currentTargetIndex++;
            completedInner = true;
        }
        else
        {
            finished = true;
        }

        UpdateHints();
        return completedInner;
    }

    /// <summary>Every dot of every stroke, in stroke and drawing order, relative to the letter's origin.</summary>
    public List<Vector2> GetShape()
    {
        var shape = new List<Vector2>();
        foreach (var line in targetLines)
        {
            foreach (var dot in line.GetPoints())
            {
                shape.Add(dot - Origin);
            }
        }

        return shape;
    }

    public bool IsFinished() => finished;
}
