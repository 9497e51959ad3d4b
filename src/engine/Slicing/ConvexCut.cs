/*
 * Splits a convex polygon in two by a line and measures or tests polygons given as corner lists,
 * whose last corner joins back to the first. The methods keep no state, and most rest on the sign
 * of Cross, which tells the side of a line a point lies on. Cut treats its line as endless;
 * Crosses narrows that to a segment by also asking Contains about both ends and EdgesCross about
 * the outline.
 */
using System.Numerics;

namespace Tuvo.Engine;

/// <summary>Cuts convex polygons along a straight line.</summary>
public static class ConvexCut
{
    /// <summary>
    /// Splits a convex polygon by the line through <paramref name="a"/> and <paramref name="b"/>. Null when the
    /// line misses the polygon's inside (touching an edge or a corner is no cut). Each part keeps the outline's winding.
    /// </summary>
    public static (Vector2[] Left, Vector2[] Right)? Cut(IReadOnlyList<Vector2> polygon, Vector2 a, Vector2 b)
    {
        const float epsilon = 1e-5f;
        var dir = b - a;
        if (polygon.Count < 3 || dir.LengthSquared() < epsilon)
        {
            return null;
        }

        var side = new float[polygon.Count];
        for (var i = 0; i < polygon.Count; i++)
        {
            // Positive is left of the direction from a to b (y up), negative right. The value is
            // the distance from the line times the length of dir, so epsilon is no plain distance.
            side[i] = Cross(dir, polygon[i] - a);
        }

        if (side.All(s => s >= -epsilon) || side.All(s => s <= epsilon))
        {
            return null;
        }

        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var j = (i + 1) % polygon.Count;
            var (p, q, sp, sq) = (polygon[i], polygon[j], side[i], side[j]);
            // A corner within epsilon of the line joins both parts. The crossing test below needs
            // both ends clearly off the line, so such a corner is not added again as a cut point.
            if (sp >= -epsilon)
            {
                left.Add(p);
            }

            if (sp <= epsilon)
            {
                right.Add(p);
            }

            if ((sp > epsilon && sq < -epsilon) || (sp < -epsilon && sq > epsilon))
            {
                // The sides change linearly along the edge: with sp = 3 and sq = -1 the cut lies
                // at 3 / 4 of the way from p to q.
                var cut = Vector2.Lerp(p, q, sp / (sp - sq));
                left.Add(cut);
                right.Add(cut);
            }
        }

        return ([.. left], [.. right]);
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> reaches the polygon's inside.</summary>
    public static bool Crosses(IReadOnlyList<Vector2> polygon, Vector2 a, Vector2 b) =>
        Cut(polygon, a, b) is not null && (Contains(polygon, a) || Contains(polygon, b) || EdgesCross(polygon, a, b));

    /// <summary>The area-weighted centre of a polygon.</summary>
    public static Vector2 Centroid(IReadOnlyList<Vector2> polygon)
    {
        var area = 0f;
        var c = Vector2.Zero;
        for (var i = 0; i < polygon.Count; i++)
        {
            var (p, q) = (polygon[i], polygon[(i + 1) % polygon.Count]);
            var w = Cross(p, q);
            area += w;
            c += (p + q) * w;
        }

        // Here area is twice the signed area, hence 3 and not 6; its sign cancels, so either
        // winding works. A polygon with almost no area takes the mean of its corners, avoiding a
        // division by nearly zero.
        return MathF.Abs(area) < 1e-9f ? polygon.Aggregate(Vector2.Zero, (s, p) => s + p) / polygon.Count : c / (3 * area);
    }

    public static float Area(IReadOnlyList<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            area += Cross(polygon[i], polygon[(i + 1) % polygon.Count]);
        }

        return MathF.Abs(area) / 2;
    }

    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            // Counts edges crossed by a ray towards +X; an odd count is inside. The uneven
            // comparison skips level edges, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static bool EdgesCross(IReadOnlyList<Vector2> polygon, Vector2 a, Vector2 b)
    {
        for (var i = 0; i < polygon.Count; i++)
        {
            var (p, q) = (polygon[i], polygon[(i + 1) % polygon.Count]);
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(b - a, q - a);
            var d3 = Cross(q - p, a - p);
            var d4 = Cross(q - p, b - p);
            // Both products must be negative: each segment's ends lie strictly on opposite sides
            // of the other, so mere touching does not count.
            if (d1 * d2 < 0 && d3 * d4 < 0)
            {
                return true;
            }
        }

        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
