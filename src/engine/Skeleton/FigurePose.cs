using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>Where a figure's bounds lie, in its own units (y up): the corner nearest the origin and the size.</summary>
public readonly record struct FigureBounds(float X, float Y, float Width, float Height)
{
    /// <summary>The same box from its lower corner to its upper one.</summary>
    public Bounds Box => new(new Vector2(X, Y), new Vector2(X + Width, Y + Height));

    /// <summary>The box in units <paramref name="factor"/> times as large.</summary>
    public FigureBounds Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}

/// <summary>
/// One figure's pose and what it plays: the part that both the world's figure and a canvas's figure draw
/// with. Advancing and drawing allocate nothing.
/// </summary>
public sealed class FigurePose : IDisposable, IBanded
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1, -1);

    private readonly float[] boneX, boneY, boneRotation, boneScaleX, boneScaleY;
    private readonly Matrix3x2[] world;
    private readonly SKColor[] slotColor;
    private readonly int[] slotAttachment;
    private readonly float[] sample = new float[4];
    private readonly BandScratch scratch = new();

    // What the last draw collected: a picture for each slot shown, back to front.
    private readonly Picture[] pictures;
    private int drawn;

    public FigurePose(FigureData data)
    {
        Data = data;
        var b = data.Bones.Length;
        boneX = new float[b];
        boneY = new float[b];
        boneRotation = new float[b];
        boneScaleX = new float[b];
        boneScaleY = new float[b];
        world = new Matrix3x2[b];
        var s = data.Slots.Length;
        slotColor = new SKColor[s];
        slotAttachment = new int[s];
        pictures = new Picture[s];
        Apply();
    }

    public FigureData Data { get; }

    /// <summary>What plays now; null before the first play.</summary>
    public FigurePlay? Current { get; private set; }

    /// <summary>Multiplies every play's time.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>Multiplies every slot's colour: white leaves the figure as drawn.</summary>
    public SKColor Tint { get; set; } = SKColors.White;

    public bool HasAnimation(string name) => Data.HasAnimation(name);

    /// <summary>
    /// Starts a named animation from its beginning and poses its first moment, cutting short what played. For a
    /// name the figure lacks: null, no change, and <paramref name="done"/> called back at once.
    /// </summary>
    public FigurePlay? Play(string name, bool loop = false, Completion? done = null)
    {
        if (Data.Animation(name) is not { } animation)
        {
            done?.Now();
            return null;
        }

        Current?.Stop();
        Current = new FigurePlay(animation, loop, done);
        Apply();
        return Current;
    }

    /// <summary>Plays on <paramref name="pose"/> with <paramref name="done"/> as its completion; with no pose, calls back at once.</summary>
    internal static FigurePlay? Play(FigurePose? pose, Scene? scene, string name, bool loop, Action? done)
    {
        var completion = done is null ? null : new Completion(scene, done);
        if (pose is null)
        {
            completion?.Now();
            return null;
        }

        return pose.Play(name, loop, completion);
    }

    /// <summary>Lets go of whoever waits on the current play, which may still go on.</summary>
    public void StopWaiting() => Current?.Stop();

    /// <summary>Advances the play by <paramref name="dt"/> seconds of game time and poses it; raises completion at the end.</summary>
    public void Advance(float dt)
    {
        if (Current is not { } play)
        {
            return;
        }

        play.Time += dt * TimeScale * play.TimeScale;
        var ends = !play.Loop && !play.IsComplete && play.Time >= play.Duration;
        Apply();
        if (ends)
        {
            play.Complete();
        }
    }

    /// <summary>Bone world transform (figure units) by bone name, for tests and for placing things on a figure.</summary>
    public Matrix3x2? BoneTransform(string bone)
    {
        for (var i = 0; i < Data.Bones.Length; i++)
        {
            if (Data.Bones[i].Name == bone)
            {
                return world[i];
            }
        }

        return null;
    }

    /// <summary>The attachment a slot shows now, or null.</summary>
    public string? AttachmentOf(string slot)
    {
        for (var i = 0; i < Data.Slots.Length; i++)
        {
            if (Data.Slots[i].Name == slot)
            {
                return slotAttachment[i] >= 0 ? Data.Slots[i].Attachments[slotAttachment[i]].Name : null;
            }
        }

        return null;
    }

    /// <summary>The colour a slot multiplies its picture by now (before the tint).</summary>
    public SKColor ColorOf(string slot)
    {
        for (var i = 0; i < Data.Slots.Length; i++)
        {
            if (Data.Slots[i].Name == slot)
            {
                return slotColor[i];
            }
        }

        return SKColors.Transparent;
    }

    /// <summary>The box around every picture shown in the current pose; empty at the origin when none shows.</summary>
    public FigureBounds Bounds()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var s = 0; s < Data.Slots.Length; s++)
        {
            if (AttachmentMatrix(s) is not { } m)
            {
                continue;
            }

            var a = Data.Slots[s].Attachments[slotAttachment[s]];
            for (var c = 0; c < 4; c++)
            {
                var p = Vector2.Transform(new Vector2((c & 1) == 0 ? -a.Width / 2 : a.Width / 2, (c & 2) == 0 ? -a.Height / 2 : a.Height / 2), m);
                minX = Math.Min(minX, p.X);
                minY = Math.Min(minY, p.Y);
                maxX = Math.Max(maxX, p.X);
                maxY = Math.Max(maxY, p.Y);
            }
        }

        return minX > maxX ? default : new FigureBounds(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Draws the current pose; <paramref name="toPixels"/> maps figure units (y up) to the canvas's pixels.</summary>
    public void Draw(SKCanvas canvas, SKMatrix toPixels)
    {
        if (Data.Sheet is null || Collect(toPixels) is not { } area)
        {
            return;
        }

        // A large pose drawn straight into a surface's pixels, and not cut by the clip, is drawn in bands on several cores.
        var covers = SKRectI.Inflate(SKRectI.Ceiling(area, outwards: true), 1, 1);
        if (DirectPixels.Of(canvas, out var pixels, out var clip) && clip.Contains(covers) && Bands.TryDraw(canvas, pixels, covers, this, scratch))
        {
            return;
        }

        canvas.Save();
        DrawBand(canvas, scratch);
        canvas.Restore();
    }

    /// <summary>Draws every picture collected for the pose, in order; the canvas's matrix is left changed.</summary>
    void IBanded.DrawBand(SKCanvas canvas, BandScratch with) => DrawBand(canvas, with);

    public void Dispose()
    {
        Current?.Stop();
        scratch.Dispose();
    }

    private void DrawBand(SKCanvas canvas, BandScratch with)
    {
        var sheet = Data.Sheet!;
        for (var i = 0; i < drawn; i++)
        {
            ref readonly var p = ref pictures[i];
            canvas.SetMatrix(p.Matrix);
            with.Source[0] = p.Source;
            with.Place[0] = p.Place;
            if (p.Color == SKColors.White)
            {
                // White leaves the picture as it is: no stage that multiplies every pixel by it.
                canvas.DrawAtlas(sheet, with.Source, with.Place, Sampling, with.Paint);
            }
            else
            {
                with.Color[0] = p.Color;
                canvas.DrawAtlas(sheet, with.Source, with.Place, with.Color, SKBlendMode.Modulate, Sampling, with.Paint);
            }
        }
    }

    /// <summary>Works out what to draw of each slot, back to front; the device rectangle it covers, or null when nothing shows.</summary>
    private SKRect? Collect(SKMatrix toPixels)
    {
        drawn = 0;
        var area = SKRect.Empty;
        var tint = Tint;
        for (var s = 0; s < Data.Slots.Length; s++)
        {
            if (AttachmentMatrix(s) is not { } m)
            {
                continue;
            }

            var color = Multiply(slotColor[s], tint);
            if (color.Alpha == 0)
            {
                continue;
            }

            // The sheet's region lands at the origin at its own size: stretch it to the attachment's size,
            // centre it and flip it, since pictures are y down and figures y up. A colour given per picture
            // multiplies it without making a filter for every colour an animation passes through.
            var a = Data.Slots[s].Attachments[slotAttachment[s]];
            if (a.Source.Width <= 0 || a.Source.Height <= 0 || a.Drawn.IsEmpty)
            {
                continue;
            }

            var place = Matrix3x2.CreateScale(a.Width / a.Source.Width, a.Height / a.Source.Height)
                * Matrix3x2.CreateTranslation(-a.Width / 2, -a.Height / 2) * FlipY * m;
            var matrix = toPixels.PreConcat(ToSkia(place));

            // Only the inked part of the region, moved by whole texels to where it lies in the region.
            var (dx, dy) = (a.Drawn.Left - a.Source.Left, a.Drawn.Top - a.Source.Top);
            pictures[drawn++] = new Picture(matrix, a.Drawn, SKRotationScaleMatrix.CreateTranslation(dx, dy), color);
            var covers = matrix.MapRect(SKRect.Create(dx, dy, a.Drawn.Width, a.Drawn.Height));
            area = area.IsEmpty ? covers : SKRect.Union(area, covers);
        }

        return drawn == 0 ? null : area;
    }

    private static SKColor Multiply(SKColor a, SKColor b) =>
        new((byte)(a.Red * b.Red / 255), (byte)(a.Green * b.Green / 255), (byte)(a.Blue * b.Blue / 255), (byte)(a.Alpha * b.Alpha / 255));

    private static SKMatrix ToSkia(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    private Matrix3x2? AttachmentMatrix(int slot)
    {
        var i = slotAttachment[slot];
        if (i < 0)
        {
            return null;
        }

        var data = Data.Slots[slot];
        var a = data.Attachments[i];
        return Matrix3x2.CreateRotation(a.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(a.X, a.Y) * world[data.Bone];
    }

    /// <summary>The setup pose, then the current play's values at its time, then the world transforms.</summary>
    private void Apply()
    {
        var bones = Data.Bones;
        for (var i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            (boneX[i], boneY[i], boneRotation[i], boneScaleX[i], boneScaleY[i]) = (b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY);
        }

        var slots = Data.Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            slotColor[i] = slots[i].Color;
            slotAttachment[i] = slots[i].SetupAttachment;
        }

        if (Current is { } play)
        {
            var time = play.PoseTime;
            foreach (var t in play.Animation.Timelines)
            {
                if (!t.Sample(time, sample))
                {
                    continue;
                }

                var n = t.Target;
                switch (t.Kind)
                {
                    case TimelineKind.Rotate:
                        boneRotation[n] += sample[0];
                        break;
                    case TimelineKind.Translate:
                        boneX[n] += sample[0];
                        boneY[n] += sample[1];
                        break;
                    case TimelineKind.Scale:
                        boneScaleX[n] *= sample[0];
                        boneScaleY[n] *= sample[1];
                        break;
                    case TimelineKind.Color:
                        slotColor[n] = new SKColor(Byte(sample[0]), Byte(sample[1]), Byte(sample[2]), Byte(sample[3]));
                        break;
                    case TimelineKind.Attachment:
                        slotAttachment[n] = (int)sample[0];
                        break;
                }
            }
        }

        for (var i = 0; i < bones.Length; i++)
        {
            var local = Matrix3x2.CreateScale(boneScaleX[i], boneScaleY[i])
                * Matrix3x2.CreateRotation(boneRotation[i] * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(boneX[i], boneY[i]);
            var parent = bones[i].Parent;
            world[i] = parent >= 0 ? local * world[parent] : local;
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>One slot's picture: the matrix to device pixels, the part of the sheet and where it lies in its region, the colour.</summary>
    private readonly record struct Picture(SKMatrix Matrix, SKRect Source, SKRotationScaleMatrix Place, SKColor Color);
}
