using System.Numerics;

namespace Tuvo;

/// <summary>Where the cards of a memory game lie on the canvas, and their scale, by the number of pairs.</summary>
public static class MemoryLayout
{
    /// <summary>The distance between card centres at scale 1.</summary>
    public const float Step = 450;

    /// <summary>The room the cards may take for large games: within 4:3, below the star bar.</summary>
    public static readonly Vector2 Room = new(1900, 1150);

    /// <summary>The place of every card, in card order, and the cards' scale.</summary>
    public static (Vector2[] Places, float Scale) For(int pairs)
    {
        switch (pairs)
        {
            case 2: return (Grid(4, 2, 2, 1.0f, 0), 1.0f);
            case 3: return (Grid(6, 3, 2, 0.9f, 0), 0.9f);
            case 4: return (Grid(8, 4, 2, 0.8f, -40), 0.8f);
            case 5: return (Five(), 0.85f);
            case 6: return (Grid(12, 4, 3, 0.85f, 0), 0.85f);
            case 7: return (Grid(14, 7, 2, 0.6f, 0), 0.6f);
            case 8: return (Grid(16, 4, 4, 0.6f, 0), 0.6f);
            case 9: return (Grid(18, 6, 3, 0.6f, 0), 0.6f);
            case 10: return (Grid(20, 5, 4, 0.6f, 0), 0.6f);
            case > 10: return Fitting(pairs * 2);
            default: return (Grid(2, 2, 1, 0.6f, 0), 0.6f);
        }
    }

    /// <summary>
    /// Card k in column k div rows and row k mod rows, columns filled from the bottom row up, left to right,
    /// the whole grid centred and lowered by <paramref name="offset"/>.
    /// </summary>
    private static Vector2[] Grid(int cards, int columns, int rows, float scale, float offset)
    {
        var c = Step * scale;
        var places = new Vector2[cards];
        for (var k = 0; k < cards; k++)
        {
            var (i, j) = (k / rows, k % rows);
            places[k] = new Vector2((c * i) - (c * (columns - 1) / 2), (c * j) - (offset + (c * (rows - 1) / 2)));
        }

        return places;
    }

    /// <summary>Ten cards: two rows of four above a row of two.</summary>
    private static Vector2[] Five()
    {
        var c = Step * 0.85f;
        var places = new Vector2[10];
        for (var k = 0; k < 8; k++)
        {
            places[k] = new Vector2((c * (k / 2)) - (c * 1.5f), (k % 2 == 0 ? 9.25f : 391.75f));
        }

        places[8] = new Vector2(-c / 2, -373.25f);
        places[9] = new Vector2(c / 2, -373.25f);
        return places;
    }

    /// <summary>More than ten pairs: the squarest grid of the room's shape, its cards as large as fit.</summary>
    private static (Vector2[], float) Fitting(int cards)
    {
        var best = (Columns: cards, Rows: 1, Scale: 0f);
        for (var rows = 1; rows <= cards; rows++)
        {
            var columns = (cards + rows - 1) / rows;
            var scale = MathF.Min(Room.X / (columns * Step), Room.Y / (rows * Step));
            if (scale > best.Scale)
            {
                best = (columns, rows, scale);
            }
        }

        return (Grid(cards, best.Columns, best.Rows, best.Scale, 0), best.Scale);
    }
}
