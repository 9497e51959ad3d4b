using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>The drawn shape of particles without a sprite.</summary>
public enum ParticleShape
{
    /// <summary>A plump five-pointed star with rounded points.</summary>
    Star,

    /// <summary>A slim four-pointed twinkle.</summary>
    Sparkle,

    Dot,
}

/// <summary>
/// A burst of small stars or sparkles for touch feedback: they fly out, fall, spin, shrink and fade.
/// Particles live in world space, so moving the system leaves a running burst where it was.
/// The particles are pooled: nothing is allocated while a burst runs.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly SKPaint paint = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private Particle[] pool = new Particle[32];
    private SKPath? shapePath;
    private ParticleShape shapeOfPath;
    private int alive;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
        public SKColor Color;
    }

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 10;

    /// <summary>Seconds a particle lives, give or take a fifth.</summary>
    public float Lifetime { get; set; } = 0.7f;

    /// <summary>Slowest and fastest launch speed, in world units a second.</summary>
    public float MinSpeed { get; set; } = 1.5f;

    public float MaxSpeed { get; set; } = 3.5f;

    /// <summary>Downward pull in world units a second squared.</summary>
    public float Gravity { get; set; } = 6;

    /// <summary>Size in world units at birth; particles shrink to a third by the end.</summary>
    public float StartSize { get; set; } = 0.28f;

    public ParticleShape Shape { get; set; } = ParticleShape.Star;

    /// <summary>A picture to draw in place of the shape (tinted by alpha only).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Colours picked at random for each particle.</summary>
    public SKColor[] Colors { get; set; } =
    [
        new(0xFF, 0xD1, 0x4A),
        new(0xFF, 0xF4, 0xC2),
        new(0x6F, 0xD3, 0xC8),
        new(0xFF, 0x9E, 0x7A),
    ];

    /// <summary>Particles in flight.</summary>
    public int AliveCount => alive;

    public bool IsPlaying => alive > 0;

    /// <summary>Bursts from the node's position.</summary>
    public void Play()
    {
        var random = Platform.Random;
        var origin = new Vector2(Node.Position.X, Node.Position.Y);
        var count = Math.Max(0, Count);
        if (alive + count > pool.Length)
        {
            Array.Resize(ref pool, Math.Max(pool.Length * 2, alive + count));
        }

        for (var i = 0; i < count; i++)
        {
            // Mostly upwards, fanned out, so the stars rise before they fall.
            var angle = (MathF.PI / 2) + ((random.NextSingle() - 0.5f) * MathF.PI * 1.4f);
            var speed = MinSpeed + (random.NextSingle() * Math.Max(0, MaxSpeed - MinSpeed));
            pool[alive++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Math.Max(0.05f, Lifetime * (0.8f + (random.NextSingle() * 0.4f))),
                Size = StartSize * (0.7f + (random.NextSingle() * 0.6f)),
                Rotation = random.NextSingle() * 360,
                Spin = (random.NextSingle() - 0.5f) * 360,
                Color = Colors.Length > 0 ? Colors[random.Next(Colors.Length)] : SKColors.White,
            };
        }

        Node.Scene?.Invalidate();
    }

    /// <summary>Moves the system to a world point (its depth kept) and bursts there.</summary>
    public void PlayAt(float x, float y)
    {
        Node.Position = new Vector3(x, y, Node.Position.Z);
        Play();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        alive = 0;
        Node.Scene?.Invalidate();
    }

    protected override void OnUpdate(float dt)
    {
        if (alive == 0)
        {
            return;
        }

        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap the last one in and look at this slot again.
                pool[i--] = pool[--alive];
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        Node.Scene?.Invalidate();
    }

    public override void Draw(SKCanvas canvas, RenderContext context)
    {
        if (alive == 0)
        {
            return;
        }

        var path = Sprite is null && Shape != ParticleShape.Dot ? PathFor(Shape) : null;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            var t = p.Age / p.Life;
            var size = p.Size * (1 - (t * 2 / 3));

            // Full strength for the first half, then a fade to nothing.
            var alpha = (byte)(p.Color.Alpha * Math.Clamp(2 * (1 - t), 0, 1));
            canvas.Save();
            canvas.Translate(p.Position.X, p.Position.Y);
            canvas.RotateDegrees(p.Rotation);
            canvas.Scale(size, -size);
            if (Sprite is { } sprite)
            {
                paint.Color = SKColors.White.WithAlpha(alpha);
                sprite.Draw(canvas, new SKRect(-0.5f, -0.5f, 0.5f, 0.5f), paint);
            }
            else
            {
                paint.Color = p.Color.WithAlpha(alpha);
                if (path is null)
                {
                    canvas.DrawCircle(0, 0, 0.5f, paint);
                }
                else
                {
                    canvas.DrawPath(path, paint);
                }
            }

            canvas.Restore();
        }
    }

    protected override void OnDestroy()
    {
        paint.Dispose();
        shapePath?.Dispose();
    }

    /// <summary>The shape one unit across, built once.</summary>
    private SKPath PathFor(ParticleShape shape)
    {
        if (shapePath is not null && shapeOfPath == shape)
        {
            return shapePath;
        }

        shapePath?.Dispose();
        shapeOfPath = shape;
        var points = shape == ParticleShape.Star ? 5 : 4;
        var inner = shape == ParticleShape.Star ? 0.24f : 0.1f;
        using var builder = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? 0.5f : inner;
            var a = (i * MathF.PI / points) - (MathF.PI / 2);
            var pt = new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
            if (i == 0)
            {
                builder.MoveTo(pt);
            }
            else
            {
                builder.LineTo(pt);
            }
        }

        builder.Close();
        var path = builder.Detach();
        if (shape == ParticleShape.Star)
        {
            // Soft, rounded points suit the picture-book look.
            using var round = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 0.12f, StrokeJoin = SKStrokeJoin.Round };
            using var rounded = new SKPathBuilder();
            round.GetFillPath(path, rounded);
            path.Dispose();
            path = rounded.Detach();
        }

        return shapePath = path;
    }
}
