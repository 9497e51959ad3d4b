using System.Numerics;
using System.Text.Json;

namespace Tuvo;

/// <summary>
/// The shapes of the tracing letters: for each glyph its strokes in drawing order, each stroke its target
/// points in glyph units (x right, y up, origin at the middle of the letter's picture). The letter pictures
/// are drawn from the same table, so what the child sees is what is checked.
/// </summary>
public sealed class GlyphTable
{
    /// <summary>The built-in table's resource path.</summary>
    public const string ResourcePath = "Writing/strokes";

    private readonly Dictionary<char, Vector2[][]> glyphs;

    private GlyphTable(Dictionary<char, Vector2[][]> glyphs) => this.glyphs = glyphs;

    /// <summary>The characters that have a glyph.</summary>
    public IEnumerable<char> Characters => glyphs.Keys;

    /// <summary>Reads a table written as an object of one-character keys, each an array of strokes of [x, y] points.</summary>
    public static GlyphTable Parse(string json)
    {
        var raw = JsonSerializer.Deserialize<Dictionary<string, float[][][]>>(json)
            ?? throw new InvalidDataException("The stroke table is empty.");
        var glyphs = new Dictionary<char, Vector2[][]>();
        foreach (var (key, strokes) in raw)
        {
            if (key.Length != 1 || strokes is null || strokes.Length == 0)
            {
                throw new InvalidDataException($"The stroke table's entry '{key}' is not one character with strokes.");
            }

            glyphs[key[0]] = [.. strokes.Select(stroke => ToPoints(key, stroke))];
        }

        return new GlyphTable(glyphs);
    }

    private static Vector2[] ToPoints(string key, float[][] stroke)
    {
        if (stroke is null || stroke.Length == 0 || stroke.Any(p => p is not { Length: 2 }))
        {
            throw new InvalidDataException($"A stroke of '{key}' is not a list of [x, y] points.");
        }

        return [.. stroke.Select(p => new Vector2(p[0], p[1]))];
    }

    /// <summary>The strokes of a character; empty when it has no glyph.</summary>
    public IReadOnlyList<Vector2[]> Strokes(char c) => glyphs.TryGetValue(c, out var strokes) ? strokes : [];

    public bool Has(char c) => glyphs.ContainsKey(c);
}
