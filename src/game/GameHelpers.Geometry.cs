using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Small tree and vector helpers the runtime shares.</summary>
public static class GameHelpersGeometry
{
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
    }
}
