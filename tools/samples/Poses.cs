/*
 * Turns a figure's skeleton JSON, atlas text and sheet into one PNG per requested time. Draw
 * parses the inputs once and calls Pose for each time; the calls share the parsed skeleton, the
 * regions and the sheet, and only read them. Pose first works out a matrix for each bone, then
 * draws the slots' pictures through those matrices. The animated values come from Value and Pair,
 * which both rest on Blend, and from Step for attachment names, which switch without blending.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Tuvo.Samples;

/// <summary>
/// Draws a figure (skeleton, atlas and sheet) in the poses of an animation, so that its parts can
/// be seen to fit together. Curves are drawn as they are keyed; "ease" blends smoothly.
/// </summary>
public static class Poses
{
    /// <summary>One picture per time: the figure as the animation poses it then (null: the setup pose).</summary>
    public static IReadOnlyList<(string Name, byte[] Png)> Draw(string skeletonJson, string atlasText, byte[] sheetPng, string? animation, IReadOnlyList<double> times)
    {
        var skeleton = JsonNode.Parse(skeletonJson)!.AsObject();
        // Blank lines go first, then the first remaining line is skipped as a header and lines
        // starting with # are dropped. The rest read "name x y width height": "head 10 20 64 48"
        // becomes a 64 by 48 rectangle at (10, 20). A repeated name throws.
        var regions = atlasText.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Skip(1)
            .Where(l => !l.StartsWith('#'))
            .Select(l => l.Split(' '))
            .ToDictionary(p => p[0], p => SKRectI.Create(Int(p[1]), Int(p[2]), Int(p[3]), Int(p[4])));
        using var sheet = SKImage.FromEncodedData(sheetPng);
        // An animation name that the skeleton lacks gives null here, so the setup pose is drawn
        // under that name.
        var anim = animation is null ? null : skeleton["animations"]?[animation];
        // The spread runs every Pose before returning; a lazy sequence would reach for the sheet
        // after it was disposed. Names look like "walk 0.5" or "walk 1.0".
        return [.. times.Select(t => ($"{animation ?? "setup"} {t.ToString("0.0#", CultureInfo.InvariantCulture)}", Pose(skeleton, regions, sheet, anim, t)))];
    }

    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    static byte[] Pose(JsonObject skeleton, Dictionary<string, SKRectI> regions, SKImage sheet, JsonNode? animation, double time)
    {
        var width = (float)(double)skeleton["width"]!;
        var height = (float)(double)skeleton["height"]!;
        // Room on all four sides for limbs that reach beyond the figure's box: 100 by 200 gives a
        // margin of 60 and a 220 by 320 picture.
        var margin = Math.Max(width, height) * 0.3f;
        var info = new SKImageInfo((int)(width + 2 * margin), (int)(height + 2 * margin));
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        // y up, origin at the feet.
        var view = SKMatrix.CreateScale(1, -1).PostConcat(SKMatrix.CreateTranslation(info.Width / 2f, info.Height - margin));
        // Finished bone matrices by name, each leading from bone space to pixels. A parent must
        // stand before its children in the skeleton, or the lookup below throws.
        var bones = new Dictionary<string, SKMatrix>();
        foreach (var bone in skeleton["bones"]!.AsArray().Select(b => b!.AsObject()))
        {
            var name = (string)bone["name"]!;
            var timeline = animation?["bones"]?[name];
            var (dx, dy) = Pair(timeline?["translate"], time, (0, 0));
            var (sx, sy) = Pair(timeline?["scale"], time, (1, 1));
            var rotation = Number(bone, "rotation", 0) + Value(timeline?["rotate"], time, 0);
            // Scale, then turn, then move: another order would stretch or swing the bone's offset.
            // Keyed scale multiplies the setup value, while keyed rotation and translation are
            // added to it.
            var local = SKMatrix.CreateScale((float)(Number(bone, "scaleX", 1) * sx), (float)(Number(bone, "scaleY", 1) * sy))
                .PostConcat(SKMatrix.CreateRotationDegrees((float)rotation))
                .PostConcat(SKMatrix.CreateTranslation((float)(Number(bone, "x", 0) + dx), (float)(Number(bone, "y", 0) + dy)));
            var parent = bone["parent"] is { } p ? bones[(string)p!] : view;
            bones[name] = local.PostConcat(parent);
        }

        using var paint = new SKPaint { IsAntialias = true };
        // Slots are painted in list order, so a later one covers an earlier one.
        foreach (var slot in skeleton["slots"]!.AsArray().Select(s => s!.AsObject()))
        {
            var name = (string)slot["name"]!;
            // Before the first attachment key, or without any keys, the slot's own attachment is
            // shown.
            var shown = Step(animation?["slots"]?[name]?["attachment"], time) ?? (string?)slot["attachment"];
            if (shown is null || skeleton["attachments"]?[name]?[shown] is not JsonObject attachment)
                continue;
            var region = regions[(string)attachment["region"]!];
            var w = (float)Number(attachment, "width", region.Width);
            var h = (float)Number(attachment, "height", region.Height);
            // The picture is drawn upright: flip back within the y-up bone space.
            var place = SKMatrix.CreateScale(1, -1)
                .PostConcat(SKMatrix.CreateRotationDegrees((float)Number(attachment, "rotation", 0)))
                .PostConcat(SKMatrix.CreateTranslation((float)Number(attachment, "x", 0), (float)Number(attachment, "y", 0)))
                .PostConcat(bones[(string)slot["bone"]!]);
            canvas.SetMatrix(place);
            // The rectangle is centred on the origin, so the attachment's rotation turns the
            // picture about its middle.
            canvas.DrawImage(sheet, region, SKRect.Create(-w / 2, -h / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
        canvas.ResetMatrix();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static double Number(JsonObject o, string key, double fallback) => o[key] is { } v ? (double)v : fallback;

    /// <summary>
    /// The fallback serves when there are no keys; a key without "value" counts as 0.
    /// </summary>
    static double Value(JsonNode? keys, double time, double fallback) =>
        Blend(keys, time, k => (Number(k, "value", 0), 0)) is { } v ? v.A : fallback;

    /// <summary>
    /// A key that lacks x or y takes that half from the fallback, so a scale key with y alone keeps
    /// x at 1.
    /// </summary>
    static (double, double) Pair(JsonNode? keys, double time, (double, double) fallback) =>
        Blend(keys, time, k => (Number(k, "x", fallback.Item1), Number(k, "y", fallback.Item2))) ?? fallback;

    /// <summary>The keyed value at a time: held before the first key and after the last, blended between.</summary>
    static (double A, double B)? Blend(JsonNode? keys, double time, Func<JsonObject, (double, double)> read)
    {
        if (keys is not JsonArray { Count: > 0 } list)
            return null;
        var frames = list.Select(k => k!.AsObject()).ToList();
        if (time <= Number(frames[0], "time", 0))
            return read(frames[0]);
        // Finds the first pair of keys whose later time is not before the asked time, which relies
        // on the keys being in ascending time.
        for (var i = 0; i + 1 < frames.Count; i++)
        {
            var (t0, t1) = (Number(frames[i], "time", 0), Number(frames[i + 1], "time", 0));
            if (time > t1)
                continue;
            var f = t1 > t0 ? (time - t0) / (t1 - t0) : 1;
            // The curve is read from the key that opens the interval. A quarter of the way from 0
            // to 10, linear gives 2.5, "ease" 1.5625 and "stepped" stays at 0.
            f = (string?)frames[i]["curve"] switch
            {
                "stepped" => 0,
                "ease" => f * f * (3 - 2 * f),
                _ => f,
            };
            var (a0, b0) = read(frames[i]);
            var (a1, b1) = read(frames[i + 1]);
            return (a0 + (a1 - a0) * f, b0 + (b1 - b0) * f);
        }
        return read(frames[^1]);
    }

    /// <summary>
    /// Takes the last key in list order whose time has been reached, so the keys must ascend; null
    /// when none has.
    /// </summary>
    static string? Step(JsonNode? keys, double time) =>
        keys is JsonArray list ? list.Select(k => k!.AsObject()).LastOrDefault(k => Number(k, "time", 0) <= time)?["name"]?.GetValue<string>() : null;
}
