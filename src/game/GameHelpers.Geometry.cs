using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Small tree and vector helpers the runtime shares.</summary>
public static class GameHelpersGeometry
{
    /// <summary>The 4:3 area's size in world units: what every screen shows.</summary>
    private static readonly Vector2 FourByThree = new(Screen.WorldHeight * Screen.MinAspect, Screen.WorldHeight);

    /// <summary>How far to move a span of one axis so that it lies within ±<paramref name="half"/>.</summary>
    private static float Inward(float min, float max, float half) =>
        min < -half ? Math.Min(-half - min, half - max) : max > half ? Math.Max(half - max, -half - min) : 0;

    /// <summary>How far to move a box of the world so that it lies within the 4:3 area, as far as it fits there.</summary>
    private static Vector2 Inward(Bounds box)
    {
        var half = FourByThree / 2;
        return new Vector2(Inward(box.Min.X, box.Max.X, half.X), Inward(box.Min.Y, box.Max.Y, half.Y));
    }

    extension(GameHelpers)
    {
        /// <summary>Destroys every child of <paramref name="gameObject"/>.</summary>
        public static void DestroyChildren(Node gameObject) => gameObject.DestroyChildren();

        /// <summary>The angle in degrees from the x axis to <paramref name="vec2"/> − <paramref name="vec1"/>, in (−180, 180].</summary>
        public static float AngleBetweenVector2(Vector2 vec1, Vector2 vec2)
        {
            var d = vec2 - vec1;
            var angle = MathF.Atan2(MathF.Abs(d.Y), d.X) * 180 / MathF.PI;
            return d.Y < 0 ? -angle : angle;
        }

        /// <summary>
        /// <paramref name="scale"/>, or, when a picture of <paramref name="size"/> world units would then be larger
        /// than the 4:3 area, the scale cut down (keeping its shape and its mirroring) at which it just fits. A side
        /// the cut would take below <see cref="Page.LeastScale"/> (a picture stretched thousands of times one way)
        /// stays at that, so that the picture still shows.
        /// </summary>
        public static Vector2 FittingScale(Vector2 scale, Vector2 size)
        {
            var shown = Vector2.Abs(scale * size);
            var room = FourByThree;
            var cut = MathF.Min(shown.X > room.X ? room.X / shown.X : 1, shown.Y > room.Y ? room.Y / shown.Y : 1);
            return cut == 1 ? scale : new Vector2(Least(scale.X * cut, scale.X), Least(scale.Y * cut, scale.Y));

            static float Least(float cutSide, float side) =>
                MathF.Abs(cutSide) >= Page.LeastScale || MathF.Abs(side) < Page.LeastScale ? cutSide : MathF.CopySign(Page.LeastScale, side);
        }

        /// <summary>
        /// Keeps a picture scaled larger than the 4:3 area on every screen: it is cut down to fit (keeping its shape)
        /// and moved in where it then runs over an edge. A description of what changed, or null when it fitted.
        /// </summary>
        public static string? KeepOnScreen(SpriteRenderer picture) => KeepOnScreen(picture.Node, picture.Size, () => picture.WorldBounds);

        /// <summary>
        /// <see cref="KeepOnScreen(SpriteRenderer)"/> for what <paramref name="node"/> shows: <paramref name="size"/> in
        /// its own units, and where in the world it lies, once scaled (<paramref name="worldBounds"/>).
        /// </summary>
        public static string? KeepOnScreen(Node node, Vector2 size, Func<Bounds> worldBounds)
        {
            var (scale, place) = (node.LocalScale, node.Position);
            if (FittingScale(scale, size) is var fitted && fitted == scale)
            {
                return null;
            }

            node.LocalScale = fitted;
            node.Position = place + new Vector3(Inward(worldBounds()), 0);
            return $"at ({place.X}, {place.Y}) scaled ({scale.X}, {scale.Y}) it would not be on every screen; it is at ({node.Position.X:0.###}, {node.Position.Y:0.###}) scaled ({node.LocalScale.X:0.###}, {node.LocalScale.Y:0.###})";
        }

        /// <summary>
        /// Where a picture filling <paramref name="own"/> in its own units, placed at <paramref name="place"/>, scaled
        /// and turned (in degrees) so, is shown once <see cref="KeepOnScreen"/> has kept it on every screen: the
        /// matrix from its own units to the world's. Worked out before anything is made.
        /// </summary>
        public static Matrix3x2 ShownPlacement(Vector2 place, Vector2 scale, float rotation, Bounds own)
        {
            var fitted = FittingScale(scale, own.Size);
            var shown = Matrix3x2.CreateScale(fitted) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(place);
            if (fitted != scale)
            {
                shown.Translation += Inward(Bounds.Transform(own, shown));
            }

            return shown;
        }
    }
}
