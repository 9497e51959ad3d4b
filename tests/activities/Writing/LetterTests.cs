/*
 * Checks how touches become ink on a letter and when that ink counts as the finished glyph. Built
 * puts a glyph on the board, and Touch sends one whole touch, usually along the points that Walk
 * makes from a stroke. Strokes are completed in order, with currentTargetIndex pointing at the one
 * being drawn. Other tests drive TargetLine directly, to pin the sampling, or check the glyph
 * table and the thinning of dots for the small copy. Points are in world units with y upwards.
 */
using System.Numerics;

namespace Tuvo.ActivityTests.Writing;

using static Strokes;

public sealed class LetterTests
{
    /// <summary>
    /// Target points and touches include this offset; GetShape takes it off again.
    /// </summary>
    private static readonly Vector2 Board = WritingPage.LetterPosition;

    private static Letter Built(char c)
    {
        var letter = new Letter(Table, Board);
        letter.SetLetter(c);
        return letter;
    }

    /// <summary>One touch along a path of world points: down at the first, through the rest, up at the last.</summary>
    private static bool Touch(Letter letter, IReadOnlyList<Vector2> path)
    {
        // The last point is sent both as a move and as the release. The result is TouchEnd's: true
        // only when the touch completes a stroke and another one is still to come.
        letter.TouchStart(path[0]);
        foreach (var p in path.Skip(1))
        {
            letter.TouchMove(p);
        }

        return letter.TouchEnd(path[^1]);
    }

    /// <summary>
    /// 26 letters with Ä and Ö make 28, and two cases make 56. The totals catch a stroke or point
    /// lost from the table even when the glyph itself is still there.
    /// </summary>
    [Fact]
    public void The_table_holds_the_56_glyphs_with_their_93_strokes_and_389_points()
    {
        var glyphs = Table.Characters.ToList();
        Assert.Equal(56, glyphs.Count);
        Assert.All("ABCDEFGHIJKLMNOPQRSTUVWXYZÄÖabcdefghijklmnopqrstuvwxyzäö", c => Assert.Contains(c, glyphs));
        Assert.Equal(93, glyphs.Sum(c => Table.Strokes(c).Count));
        Assert.Equal(389, glyphs.Sum(c => Table.Strokes(c).Sum(s => s.Length)));
    }

    [Theory]
    [MemberData(nameof(Glyphs), MemberType = typeof(Strokes))]
    public void Every_glyph_traced_stroke_by_stroke_is_finished_and_lies_inside_the_draw_area(string glyph)
    {
        var letter = Built(glyph[0]);
        // Copied out first, so the expected strokes stay fixed while the letter's own lines are
        // being drawn on.
        var strokes = letter.targetLines.Select(l => l.TargetPoints.ToList()).ToList();
        Assert.NotEmpty(strokes);
        Assert.All(strokes.SelectMany(s => s), p => Assert.True(Letter.IsInside(p), $"{p} is outside the draw area"));

        for (var i = 0; i < strokes.Count; i++)
        {
            Assert.False(letter.IsFinished());
            var completedInner = Touch(letter, Walk(strokes[i]));
            // Finishing the last stroke returns false, so a caller has to ask IsFinished to learn
            // that the whole letter is done.
            Assert.Equal(i < strokes.Count - 1, completedInner);
        }

        Assert.True(letter.IsFinished());
        Assert.All(letter.targetLines, l => Assert.True(l.Completed));
    }

    /// <summary>
    /// Only coverage counts, not direction: a stroke drawn from its end to its start completes as
    /// well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Glyphs), MemberType = typeof(Strokes))]
    public void Every_glyph_traced_backwards_is_finished_too(string glyph)
    {
        var letter = Built(glyph[0]);
        foreach (var stroke in letter.targetLines.Select(l => l.TargetPoints.Reverse().ToList()).ToList())
        {
            Touch(letter, Walk(stroke));
        }

        Assert.True(letter.IsFinished());
    }

    [Theory]
    [MemberData(nameof(Glyphs), MemberType = typeof(Strokes))]
    public void Every_glyph_traced_wrongly_stays_unfinished(string glyph)
    {
        // Each stroke a margin and a sample step too far to the right: nothing reaches the samples near its
        // leftmost point. Then a tap where the first stroke starts.
        var shifted = Built(glyph[0]);
        foreach (var stroke in shifted.targetLines.Select(l => l.TargetPoints.ToList()).ToList())
        {
            Touch(shifted, Walk([.. stroke.Select(p => p + new Vector2(TuvoConfig.GameWritingErrorMargin + TargetLine.SampleStep + 0.05f, 0))]));
        }

        Assert.False(shifted.IsFinished());
        // As the first stroke is never completed, the touches meant for later strokes do not move
        // the index on either.
        Assert.Equal(0, shifted.currentTargetIndex);

        var tapped = Built(glyph[0]);
        var first = tapped.targetLines[0];
        // A stroke of a single point is a dot, which one tap rightly finishes, so it is left out
        // here.
        if (first.NumPoints() > 1)
        {
            Touch(tapped, [first.GetFirstTargetPosition()]);
            Assert.Equal(0, tapped.currentTargetIndex);
            Assert.Equal(1, first.NumDrawPoints());
        }
    }

    /// <summary>
    /// The strokes stand around x = 2: the feet are 1.015 to either side of it and the top is on
    /// it. A wrong scale or board offset would move these points.
    /// </summary>
    [Fact]
    public void A_capital_A_on_the_board_has_its_strokes_in_world_units()
    {
        var lines = Built('A').targetLines;
        Assert.Equal(2, lines.Count);
        AssertPoints([new(0.985f, -1.17f), new(2, 1.77f), new(3.015f, -1.17f)], lines[0].TargetPoints);
        AssertPoints([new(1.23f, -0.54f), new(2.77f, -0.54f)], lines[1].TargetPoints);
    }

    private static void AssertPoints(Vector2[] expected, IReadOnlyList<Vector2> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-4f, $"point {i}: {actual[i]} is not {expected[i]}");
        }
    }

    /// <summary>
    /// With a stroke of 0.7 and a margin of 0.01, the samples lie at x = 0.7, 0.5, 0.3 and 0.1.
    /// Leaving out the dot at 0.1 fails the second case. The start at x = 0 is not sampled itself,
    /// as the first case passes with no dot nearer than 0.1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.7f, 0.5f, 0.3f, 0.1f }, true)] // the samples at m = 0, 0.2, 0.4, 0.6 from the end
    [InlineData(new[] { 0.7f, 0.5f, 0.3f }, false)]
    [InlineData(new[] { 0.6f, 0.4f, 0.2f, 0.0f }, false)] // sampling from the start would pass these
    public void A_segment_is_sampled_every_0_2_from_its_end_towards_its_start(float[] dotsX, bool covered)
    {
        var line = new TargetLine();
        line.AddTargetPoint(Vector2.Zero);
        line.AddTargetPoint(new Vector2(0.7f, 0));
        foreach (var x in dotsX)
        {
            line.AddDrawPoint(new Vector2(x, 0));
        }

        Assert.Equal(covered, line.IsFinished(0.01f));
    }

    /// <summary>
    /// The margin is bracketed from both sides: a tap 0.85 away misses and one 0.75 away counts.
    /// Both touches return false, the first for completing nothing and the second because no stroke
    /// is left after the dot.
    /// </summary>
    [Fact]
    public void The_dot_of_an_i_is_finished_by_one_tap_near_it_with_the_finish_marker_on_it_and_no_arrow()
    {
        var letter = Built('i');
        Touch(letter, Walk(letter.targetLines[0].TargetPoints));
        var dot = letter.targetLines[1].GetFirstTargetPosition();
        Assert.False(letter.ArrowVisible);
        Assert.Equal(dot, letter.FinishPosition);

        Assert.False(Touch(letter, [dot + new Vector2(0.85f, 0)]));
        Assert.False(letter.IsFinished());
        Assert.False(Touch(letter, [dot + new Vector2(0.75f, 0)]));
        Assert.True(letter.IsFinished());
    }

    /// <summary>
    /// Rotation is counted anticlockwise from pointing down, so the downward stem gives 0 and the
    /// bar to the right 90. Once the stem is done, the arrow and the finish marker move to the ends
    /// of the next stroke.
    /// </summary>
    [Fact]
    public void The_arrow_starts_each_stroke_and_points_along_it()
    {
        var letter = Built('T');
        Assert.True(letter.ArrowVisible);
        Assert.Equal(letter.targetLines[0].GetFirstTargetPosition(), letter.ArrowPosition);
        Assert.Equal(0, letter.ArrowRotation, 3); // the stem goes down: the picture's own way

        Touch(letter, Walk(letter.targetLines[0].TargetPoints));
        Assert.Equal(letter.targetLines[1].GetFirstTargetPosition(), letter.ArrowPosition);
        Assert.Equal(90, letter.ArrowRotation, 3); // the bar goes right
        Assert.Equal(letter.targetLines[1].GetLastTargetPosition(), letter.FinishPosition);

        letter.SetHintsVisible(false);
        Assert.False(letter.ArrowVisible);
    }

    [Fact]
    public void Leaving_the_draw_area_breaks_the_ink_but_a_gap_within_the_margin_still_covers_the_stroke()
    {
        var letter = Built('I');
        var stem = letter.targetLines[0];
        var top = stem.GetFirstTargetPosition();
        var bottom = stem.GetLastTargetPosition();
        var walk = Walk([top, bottom]);

        letter.TouchStart(walk[0]);
        // The moves run up to the point before the middle, then the excursion takes the middle
        // point's place. With ten points, numbers 1 to 4 are sent, 5 is skipped and 6 to 9 follow,
        // leaving a gap in the ink.
        var middle = walk.Count / 2;
        foreach (var p in walk.Skip(1).Take(middle - 1))
        {
            letter.TouchMove(p);
        }

        letter.TouchMove(new Vector2(-3, 0)); // out of the area and back, in one touch
        // The count of dots so far is also the index of the next one, the first dot after coming
        // back.
        var back = stem.NumDrawPoints();
        foreach (var p in walk.Skip(middle + 1))
        {
            letter.TouchMove(p);
        }

        Assert.True(stem.StartsRun(back), "the dot after coming back starts a new run");
        Assert.DoesNotContain(stem.GetPoints(), p => !Letter.IsInside(p));
        Assert.False(letter.TouchEnd(walk[^1]));
        Assert.True(letter.IsFinished());
    }

    /// <summary>
    /// Distance is measured from the last dot, so small movements add up instead of being lost.
    /// From the first dot to 0.2 is about three steps of 0.065: one filled dot a third of the way
    /// along, then the touched point itself, which makes three dots with the first.
    /// </summary>
    [Fact]
    public void Dots_follow_a_movement_about_0_065_apart_a_tiny_movement_adds_none_and_a_release_joins_them()
    {
        var letter = Built('I');
        var line = letter.targetLines[0];
        var start = new Vector2(1, 1);
        letter.TouchStart(start);
        letter.TouchMove(start + new Vector2(0.06f, 0));
        Assert.Equal(1, line.NumDrawPoints());

        letter.TouchMove(start + new Vector2(0.2f, 0));
        Assert.Equal(3, line.NumDrawPoints());
        Assert.Equal(start.X + (0.2f / 3), line.GetPoints()[1].X, 4);
        Assert.Equal(start.X + 0.2f, line.GetPoints()[2].X, 4);

        letter.TouchMove(start + new Vector2(0.2f + 0.66f, 0)); // ten steps: eight filled, then the point
        Assert.Equal(3 + 9, line.NumDrawPoints());

        // A release inside after leaving the area joins the last dot, in the same run.
        letter.TouchMove(new Vector2(-3, 1));
        // The last dot is still at 0.86, so the release lies 0.66 from it and adds nine dots like
        // the move before. Unlike a move back into the area, a release does not start a new run.
        // Index 0 is left out of the check below, having no dot before it.
        letter.TouchEnd(start + new Vector2(0.2f + 0.66f + 0.66f, 0));
        Assert.Equal(3 + 9 + 9, line.NumDrawPoints());
        Assert.DoesNotContain(Enumerable.Range(1, line.NumDrawPoints() - 1), line.StartsRun);
    }

    /// <summary>
    /// The second touch begins on the point where the first one ended, so the two parts meet
    /// without a gap. The letter finishes only because the dots of both touches are judged
    /// together.
    /// </summary>
    [Fact]
    public void An_unfinished_stroke_keeps_its_dots_and_later_touches_add_to_it()
    {
        var letter = Built('L');
        var walk = Walk(letter.targetLines[0].TargetPoints);
        var split = walk.Count / 2;
        Touch(letter, walk.Take(split).ToList());
        var kept = letter.targetLines[0].NumDrawPoints();
        Assert.True(kept > 0);
        Assert.False(letter.IsFinished());

        Touch(letter, walk.Skip(split - 1).ToList());
        Assert.True(letter.targetLines[0].NumDrawPoints() > kept);
        Assert.True(letter.IsFinished());
    }

    [Fact]
    public void A_case_switch_wipes_the_ink_and_starts_the_letter_again_in_the_other_case()
    {
        var letter = Built('E');
        Touch(letter, Walk(letter.targetLines[0].TargetPoints));
        // Held from before the switch, because targetLines then gives the lowercase strokes; the
        // old lines must be emptied too, not just replaced.
        var capitalStrokes = letter.targetLines;
        Assert.Equal(1, letter.currentTargetIndex);

        letter.SetLowercase();
        Assert.Equal(0, letter.currentTargetIndex);
        Assert.Single(letter.targetLines);
        Assert.All(capitalStrokes, l => Assert.Equal(0, l.NumDrawPoints()));
        Assert.Empty(letter.GetShape());
    }

    /// <summary>
    /// Having no strokes must not read as having none left to draw: IsFinished stays false, and a
    /// release without a stroke to judge returns false.
    /// </summary>
    [Theory]
    [InlineData('1')]
    [InlineData(' ')]
    [InlineData('é')]
    [InlineData('-')]
    public void A_character_without_a_glyph_has_no_strokes(char c)
    {
        var letter = Built(c);
        Assert.Empty(letter.targetLines);
        Assert.False(letter.TouchEnd(new Vector2(2, 0)));
        Assert.False(letter.IsFinished());
    }

    [Fact]
    public void The_shape_is_every_dot_relative_to_the_letter()
    {
        var letter = Built('X');
        foreach (var stroke in letter.targetLines.Select(l => l.TargetPoints.ToList()).ToList())
        {
            Touch(letter, Walk(stroke));
        }

        // Dots of all strokes come in one list, starting with the first stroke's, each with the
        // board position taken off, so the shape can be drawn elsewhere.
        var shape = letter.GetShape();
        Assert.Equal(letter.targetLines.Sum(l => l.NumDrawPoints()), shape.Count);
        Assert.Equal(letter.targetLines[0].GetPoints()[0] - Board, shape[0]);
    }

    /// <summary>
    /// Each point is measured against the last one kept, not the last one seen. After 0, the point
    /// 0.1 is dropped and 0.18 kept; 0.3 is only 0.12 further and goes, 0.36 is 0.18 further and
    /// stays. The final 0.5 is 0.14 further and goes too, so the end of a line is not kept
    /// specially.
    /// </summary>
    [Fact]
    public void A_small_copy_has_no_two_neighbouring_dots_closer_than_0_17()
    {
        List<Vector2> points = [new(0, 0), new(0.1f, 0), new(0.18f, 0), new(0.3f, 0), new(0.36f, 0), new(0.5f, 0)];
        Assert.Equal([new(0, 0), new(0.18f, 0), new(0.36f, 0)], WritingPage.RemoveNear(points));
    }
}
