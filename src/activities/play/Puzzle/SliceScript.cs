using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Cuts the puzzle picture by one roughly horizontal and two roughly vertical lines, each tilted at random.</summary>
public sealed class SliceScript : Component, ISliceListener
{
    /// <summary>The largest random shift of a cut's end.</summary>
    public const float RandomMargin = 0.9f;

    /// <summary>The box a picture is fitted into, and the least size at which all three cuts cross it.</summary>
    public static readonly Vector2 FitBox = new(7.2f, 4.0f);
    public static readonly Vector2 LeastSize = new(4.6f, 2.0f);

    public Action<SliceResult>? callback;

    /// <summary>Cuts the picture into six pieces under its parent; the results go to <paramref name="results"/>.</summary>
    public void Piece(int lines, List<SliceResult> results, Action<SliceResult>? sliced)
    {
        _ = lines; // always one horizontal and two vertical cuts
        callback = sliced;
        var c = new Vector2(Node.Position.X, Node.Position.Y);
        var parent = Node.Parent!;

        // Drawn first: the first cut destroys this object and its component with it.
        var r = new float[6];
        for (var i = 0; i < r.Length; i++)
        {
            r[i] = GetRandomValue();
        }

        SpriteSlicer.Slice(Node, c + new Vector2(-4.1f, r[0]), c + new Vector2(4.1f, r[1]), results);
        for (var i = 1; i <= 2; i++)
        {
            var x = -4 + (i * 8f / 3f);
            SpriteSlicer.SliceAll(parent, c + new Vector2(x + r[2 * i], 2.5f), c + new Vector2(x + r[(2 * i) + 1], -2.5f), results);
        }
    }

    public void OnSpriteSliced(SliceResult result) => callback?.Invoke(result);

    public float GetRandomValue() => (Platform.Random.NextSingle() * 2 * RandomMargin) - RandomMargin;

    /// <summary>
    /// The size at which a picture is shown: fitted into <see cref="FitBox"/> with its aspect kept, and never
    /// below <see cref="LeastSize"/> (a very long or tall picture is stretched that far), so that the three cuts
    /// always make six pieces.
    /// </summary>
    public static Vector2 ShownSize(Vector2 pictureSize)
    {
        if (pictureSize.X <= 0 || pictureSize.Y <= 0)
        {
            return FitBox;
        }

        var scale = MathF.Min(FitBox.X / pictureSize.X, FitBox.Y / pictureSize.Y);
        return Vector2.Max(pictureSize * scale, LeastSize);
    }
}
