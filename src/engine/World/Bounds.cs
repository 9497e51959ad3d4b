using System.Numerics;

namespace Tuvo.Engine;

/// <summary>An axis-aligned rectangle in world (or local) units, y up.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) / 2;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The box around a rectangle of <paramref name="local"/> space after <paramref name="m"/> (rotation included).</summary>
    public static Bounds Transform(Bounds local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), m);
        var d = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), m);
        return new Bounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
