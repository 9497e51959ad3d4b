using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>Starting, finding and killing the tweens of a node.</summary>
public static class NodeTweens
{
    /// <summary>Moves the node to a world position.</summary>
    public static Tween MoveTo(this Node node, Vector3 target, float seconds) =>
        new ValueTween<Vector3>(node, seconds, () => node.Position, v => node.Position = v, target, Blend.Vector3);

    /// <summary>Moves the node to a position relative to its parent.</summary>
    public static Tween MoveLocalTo(this Node node, Vector3 target, float seconds) =>
        new ValueTween<Vector3>(node, seconds, () => node.LocalPosition, v => node.LocalPosition = v, target, Blend.Vector3);

    /// <summary>Moves a canvas node's anchored position.</summary>
    public static Tween MoveAnchoredTo(this Node node, Vector2 target, float seconds)
    {
        var rect = node.Rect ?? throw new InvalidOperationException($"'{node.Name}' has no canvas layout.");
        return new ValueTween<Vector2>(node, seconds, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, target, Blend.Vector2);
    }

    public static Tween ScaleTo(this Node node, Vector2 target, float seconds) =>
        new ValueTween<Vector2>(node, seconds, () => node.LocalScale, v => node.LocalScale = v, target, Blend.Vector2);

    public static Tween ScaleTo(this Node node, float target, float seconds) => node.ScaleTo(new Vector2(target), seconds);

    /// <summary>Turns the node to a local rotation in degrees (the short or long way, as the numbers say).</summary>
    public static Tween RotateTo(this Node node, float degrees, float seconds) =>
        new ValueTween<float>(node, seconds, () => node.LocalRotation, v => node.LocalRotation = v, degrees, Blend.Float);

    public static Tween ColorTo(this IColored target, SKColor color, float seconds) =>
        new ValueTween<SKColor>(OwnerOf(target), seconds, () => target.Color, c => target.Color = c, color, Blend.Color);

    /// <summary>Fades to an alpha of 0..1, keeping the colour.</summary>
    public static Tween FadeTo(this IColored target, float alpha, float seconds) =>
        new ValueTween<float>(OwnerOf(target), seconds, () => target.Color.Alpha / 255f, a => target.Color = target.Color.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255), 0, 255)), alpha, Blend.Float);

    /// <summary>Punches the local scale by <paramref name="punch"/> and lets it swing back to rest.</summary>
    public static Tween PunchScale(this Node node, Vector2 punch, float seconds, int vibrato = 10, float elasticity = 1) =>
        new PunchTween(node, seconds, () => new Vector3(node.LocalScale, 0), v => node.LocalScale = new Vector2(v.X, v.Y), new Vector3(punch, 0), vibrato, elasticity).SetEase(Ease.Linear);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> units, about <paramref name="vibrato"/> jerks
    /// a second, each up to <paramref name="randomness"/> degrees off the direction opposite the last.
    /// </summary>
    public static Tween Shake(this Node node, float seconds, float strength = 0.2f, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new ShakeTween(node, seconds, () => node.LocalPosition, v => node.LocalPosition = v, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut, Random(node));

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/> either way.</summary>
    public static Tween ShakeRotation(this Node node, float seconds, float degrees = 15, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new ShakeTween(node, seconds, () => new Vector3(0, 0, node.LocalRotation), v => node.LocalRotation = v.Z, new Vector3(0, 0, degrees), vibrato, randomness, fadeOut, Random(node));

    /// <summary>The node's running tweens (those waiting out a delay included).</summary>
    public static List<Tween> Tweens(this Node node)
    {
        var found = new List<Tween>();
        node.Scene?.Runtime.GetSystem<TweenSystem>()?.Find(node, found);
        return found;
    }

    /// <summary>Kills every running tween of the node; with <paramref name="complete"/> each jumps to its end first.</summary>
    public static int KillTweens(this Node node, bool complete = false)
    {
        var found = node.Tweens();
        foreach (var t in found)
        {
            t.Kill(complete);
        }

        return found.Count;
    }

    /// <summary>Coloured things are components; their tweens die with the component's node.</summary>
    private static Node OwnerOf(IColored target) =>
        (target as Component)?.Node ?? throw new ArgumentException("Only a component's colour can be tweened.", nameof(target));

    private static Random Random(Node node) => node.Scene?.Runtime.Platform.Random ?? throw new InvalidOperationException($"'{node.Name}' is not in a scene, so it cannot be tweened.");
}
