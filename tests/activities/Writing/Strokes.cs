using System.Numerics;
using Tuvo.Testing;

namespace Tuvo.ActivityTests.Writing;

/// <summary>The built-in stroke table, and pointer paths along (or beside) its strokes.</summary>
internal static class Strokes
{
    public static readonly GlyphTable Table = GlyphTable.Parse(File.ReadAllText(Path.Combine(Repo.Assets, "Writing", "strokes.json")));

    /// <summary>Every glyph of the table, for theories.</summary>
    public static TheoryData<string> Glyphs => [.. Table.Characters.Select(c => c.ToString())];

    /// <summary>The world points of a stroke walked at most <paramref name="step"/> apart, from its first point to its last.</summary>
    public static List<Vector2> Walk(IReadOnlyList<Vector2> stroke, float step = 0.1f)
    {
        var walk = new List<Vector2> { stroke[0] };
        for (var i = 1; i < stroke.Count; i++)
        {
            var (a, b) = (stroke[i - 1], stroke[i]);
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (var k = 1; k <= n; k++)
            {
                walk.Add(Vector2.Lerp(a, b, (float)k / n));
            }
        }

        return walk;
    }
}
