/*
 * Poses and draws figures from their JSON, and measures them. The constructor turns bones, slots
 * and attachments into lookup lists, with bones and slots linked by list index, and keeps the
 * animations as raw JSON that is sampled on demand. Draw and Bounds both walk Posed, which works
 * out a matrix for each bone and then yields the visible pictures in slot order. Sample
 * interpolates numbers, SampleColour does the same for colours, and Step picks attachment names.
 * Nothing changes after construction, so poses can be asked for in any order.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Tuvo.Art.Figures;

/// <summary>
/// A small reader and poser of the figure format, only so the tool can measure its figures and
/// draw their poses on contact sheets. It reads what the writer wrote, so a sheet shows the files.
/// </summary>
sealed class Skeleton
{
    /// <summary>
    /// Parent is an index into the bones list, or -1 for a bone without a parent.
    /// </summary>
    sealed record Bone(string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

    /// <summary>
    /// Source is in sheet pixels, while Width and Height are the size drawn in figure units. X and
    /// Y place the picture's centre relative to its bone.
    /// </summary>
    sealed record Region(string Slot, string Name, SKRect Source, float X, float Y, float Rotation, float Width, float Height);

    readonly List<Bone> bones = [];
    readonly List<(string Name, int Bone, string? Attachment, SKColor Colour)> slots = [];
    readonly Dictionary<(string Slot, string Name), Region> regions = [];
    readonly JsonObject animations;

    public Skeleton(JsonObject json, IReadOnlyDictionary<string, SKRect> atlas)
    {
        foreach (var b in json["bones"]!.AsArray())
        {
            var parent = (string?)b!["parent"];
            // The search sees only bones already read, so a parent must be listed before its
            // children. Posed relies on the same order.
            bones.Add(new Bone((string)b["name"]!, parent == null ? -1 : bones.FindIndex(x => x.Name == parent),
                F(b, "x"), F(b, "y"), F(b, "rotation"), F(b, "scaleX", 1), F(b, "scaleY", 1)));
        }

        foreach (var s in json["slots"]!.AsArray())
        {
            var bone = (string)s!["bone"]!;
            // The slot must name a listed bone, because Posed uses this index directly. List order
            // is drawing order, back to front.
            slots.Add(((string)s["name"]!, bones.FindIndex(b => b.Name == bone), (string?)s["attachment"], Colour((string?)s["color"])));
        }

        foreach (var (slot, list) in json["attachments"]!.AsObject())
        {
            foreach (var (name, a) in list!.AsObject())
            {
                // The key pairs slot and attachment name because different slots can use the same
                // name, such as eye_open, each with its own placement.
                regions[(slot, name)] = new Region(slot, name, atlas[(string)a!["region"]!],
                    F(a, "x"), F(a, "y"), F(a, "rotation"), F(a, "width"), F(a, "height"));
            }
        }

        animations = json["animations"]?.AsObject() ?? [];
    }

    public IEnumerable<string> AnimationNames => animations.Select(a => a.Key);

    public float Duration(string animation) => F(animations[animation]!, "duration");

    /// <summary>Draws the figure posed at <paramref name="time"/> of an animation (or the setup pose), in y-up figure units.</summary>
    public void Draw(SKCanvas canvas, SKImage sheet, string? animation, float time)
    {
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var (m, r, c) in Posed(animation, time))
        {
            // Opacity travels in the paint and the tint in the filter. The filter colour is made
            // opaque so that alpha is not applied twice.
            paint.Color = SKColors.White.WithAlpha(c.Alpha);
            paint.ColorFilter = c.Red == 255 && c.Green == 255 && c.Blue == 255
                ? null : SKColorFilter.CreateBlendMode(c.WithAlpha(255), SKBlendMode.Modulate);
            canvas.Save();
            // Image rows run downwards but figure units run upwards, so each picture is flipped
            // about its own centre. The caller's canvas is expected to flip y as well, which turns
            // the picture upright again.
            canvas.Concat(m.PreConcat(SKMatrix.CreateScale(1, -1)));
            canvas.DrawImage(sheet, r.Source, new SKRect(-r.Width / 2, -r.Height / 2, r.Width / 2, r.Height / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            canvas.Restore();
        }
    }

    /// <summary>The bounds of a pose, in figure units, y up.</summary>
    public SKRect Bounds(string? animation = null, float time = 0)
    {
        var bounds = SKRect.Empty;
        foreach (var (m, r, _) in Posed(animation, time))
        {
            var box = m.MapRect(new SKRect(-r.Width / 2, -r.Height / 2, r.Width / 2, r.Height / 2));
            // The first box replaces the empty start value. A union with it would pull in the
            // origin: a box from 10 to 20 would grow to 0 to 20. A pose without pictures returns
            // the empty rectangle.
            bounds = bounds.IsEmpty ? box : SKRect.Union(bounds, box);
        }

        return bounds;
    }

    /// <summary>Every picture shown in a pose, back to front, with its placement and colour.</summary>
    IEnumerable<(SKMatrix Matrix, Region Region, SKColor Colour)> Posed(string? animation, float time)
    {
        var anim = animation == null ? null : animations[animation]!.AsObject();
        var world = new SKMatrix[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            var tl = anim?["bones"]?[b.Name];
            // Translation and rotation keys add to the setup pose and scale keys multiply it,
            // hence the neutral fallbacks 0 and 1. A point is scaled first, then rotated, then
            // moved.
            var local = SKMatrix.CreateTranslation(b.X + Sample(tl?["translate"], time, "x", 0), b.Y + Sample(tl?["translate"], time, "y", 0))
                .PreConcat(SKMatrix.CreateRotationDegrees(b.Rotation + Sample(tl?["rotate"], time, "value", 0)))
                .PreConcat(SKMatrix.CreateScale(b.ScaleX * Sample(tl?["scale"], time, "x", 1), b.ScaleY * Sample(tl?["scale"], time, "y", 1)));
            world[i] = b.Parent < 0 ? local : world[b.Parent].PreConcat(local);
        }

        foreach (var (name, bone, setup, colour) in slots)
        {
            var stl = anim?["slots"]?[name];
            // A slot without attachment keys keeps its setup picture. A null or unknown name hides
            // the slot for this pose.
            var attachment = anim == null ? setup : Step(stl?["attachment"], time, setup);
            if (attachment == null || !regions.TryGetValue((name, attachment), out var r))
            {
                continue;
            }

            // Colour keys replace the setup colour instead of combining with it, unlike the bone
            // timelines.
            var c = stl?["color"] is JsonArray keys && keys.Count > 0 ? SampleColour(keys, time) : colour;
            yield return (world[bone].PreConcat(SKMatrix.CreateTranslation(r.X, r.Y)).PreConcat(SKMatrix.CreateRotationDegrees(r.Rotation)), r, c);
        }
    }

    /// <summary>
    /// Times outside the keys hold the first or last value; nothing loops here. Keys must be in
    /// ascending time order.
    /// </summary>
    static float Sample(JsonNode? keys, float time, string field, float fallback)
    {
        if (keys is not JsonArray list || list.Count == 0)
        {
            return fallback;
        }

        var first = list[0]!;
        if (time <= F(first, "time"))
        {
            return F(first, field, fallback);
        }

        for (var i = 0; i + 1 < list.Count; i++)
        {
            var (a, b) = (list[i]!, list[i + 1]!);
            var (ta, tb) = (F(a, "time"), F(b, "time"));
            // The half-open range skips keys that share a time, so the division below never sees
            // zero. With keys at 0, 1, 1 and 2, time 1 falls in the last segment, and the later of
            // the twin keys wins.
            if (time >= ta && time < tb)
            {
                var t = (time - ta) / (tb - ta);
                // The curve of the earlier key governs the segment. With "ease", t = 0.25 becomes
                // 0.0625 * 2.5 = 0.156; a missing or unknown curve is linear.
                t = ((string?)a["curve"]) switch
                {
                    "stepped" => 0,
                    "ease" => t * t * (3 - (2 * t)),
                    _ => t,
                };
                return F(a, field, fallback) + ((F(b, field, fallback) - F(a, field, fallback)) * t);
            }
        }

        return F(list[^1]!, field, fallback);
    }

    /// <summary>A colour timeline sampled channel by channel, with the same curves as the other timelines.</summary>
    static SKColor SampleColour(JsonArray keys, float time)
    {
        var channels = new JsonArray[4];
        for (var c = 0; c < 4; c++)
        {
            channels[c] = new JsonArray(keys.Select(k => (JsonNode)new JsonObject
            {
                // The casts to double matter: F reads values with GetValue<double>, which fails on
                // a node created from a float or a byte.
                ["time"] = (double)F(k!, "time"),
                ["v"] = (double)Channel(Colour((string?)k!["color"]), c),
                ["curve"] = (string?)k["curve"],
            }).ToArray());
        }

        var v = channels.Select(ch => (byte)Math.Clamp(MathF.Round(Sample(ch, time, "v", 255)), 0, 255)).ToArray();
        return new SKColor(v[0], v[1], v[2], v[3]);
    }

    static byte Channel(SKColor colour, int channel) =>
        channel switch { 0 => colour.Red, 1 => colour.Green, 2 => colour.Blue, _ => colour.Alpha };

    /// <summary>
    /// Returns the value of the last key at or before the time, or of the first key if the time is
    /// earlier than all of them. A key holding neither name nor colour gives null, which hides the
    /// slot.
    /// </summary>
    static string? Step(JsonNode? keys, float time, string? fallback)
    {
        if (keys is not JsonArray list || list.Count == 0)
        {
            return fallback;
        }

        var value = list[0]!;
        foreach (var k in list)
        {
            if (F(k!, "time") <= time)
            {
                value = k!;
            }
        }

        return (string?)value["name"] ?? (string?)value["color"];
    }

    static float F(JsonNode node, string field, float fallback = 0) =>
        node[field] is JsonValue v ? (float)v.GetValue<double>() : fallback;

    /// <summary>
    /// The text is RRGGBBAA without a hash sign, but SKColor wants alpha first. "FF804020" becomes
    /// 20FF8040, that is red FF, green 80, blue 40 and alpha 20.
    /// </summary>
    static SKColor Colour(string? hex) => hex == null
        ? SKColors.White
        : new SKColor(uint.Parse(hex[6..8] + hex[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>
    /// After a skipped first line, each entry is a name, x, y, width and height split by single
    /// spaces, so a name cannot contain a space. A repeated name throws.
    /// </summary>
    public static Dictionary<string, SKRect> ReadAtlas(string path) =>
        File.ReadLines(path).Skip(1)
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(' '))
            .ToDictionary(p => p[0], p => SKRect.Create(
                float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture),
                float.Parse(p[3], CultureInfo.InvariantCulture), float.Parse(p[4], CultureInfo.InvariantCulture)));
}
