/*
 * Turns a Figure into a sheet, an atlas and a skeleton file that share one folder. Write loads
 * each distinct part, lets Pack choose its place, paints the sheet and lists the places in the
 * atlas. It then builds the skeleton twice: once to measure how low the setup pose reaches, and
 * again after the bones have been shifted to stand on the ground. Bones and pivots come in design
 * units and are multiplied by Figure.Scale as they enter the json, while the sheet and atlas stay
 * in the SVGs' own pixels.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Tuvo.Art.Figures;

/// <summary>
/// Builds a figure's three files: its parts rasterised and packed into one sheet, the atlas of
/// where each sits, and the skeleton with its slots, attachments and animations.
/// </summary>
static class FigureWriter
{
    /// <summary>
    /// The width is fixed and the height follows from the packing. With padding on both sides, a
    /// part may be at most 1018 pixels wide.
    /// </summary>
    const int SheetWidth = 1024;
    /// <summary>
    /// Empty pixels around each part, so that smoothing at its edge does not pick up a neighbour's
    /// colour.
    /// </summary>
    const int Padding = 3;

    public static string PartsFolder(string root) => Path.Combine(root, "tools", "art", "figures");

    /// <summary>
    /// The folder keeps the capitals of the name while the files in it use lower case. FigureSheets
    /// derives the file name from the folder name by that rule, so the two must change together.
    /// </summary>
    public static string OutputFolder(string root, Figure figure) => Path.Combine(Repo.Assets(root), "Animations", figure.Name);

    /// <summary>
    /// The figure needs at least one attachment, since taking the maximum over an empty packing
    /// throws.
    /// </summary>
    public static void Write(string root, Figure figure)
    {
        // Slots may share a part, and it is then packed once: the large cloud has 17 slots but
        // only three distinct pictures.
        var parts = figure.Slots.SelectMany(s => s.Attachments).Select(a => a.Part).Distinct().ToList();
        var pictures = parts.ToDictionary(p => p, p => SvgRaster.Load(FindPart(root, figure, p)));
        var placed = Pack(pictures.ToDictionary(p => p.Key, p => p.Value.CullRect.Size));
        var folder = OutputFolder(root, figure);
        var height = placed.Values.Max(r => r.Bottom) + Padding;

        using (var sheet = new SKBitmap(SheetWidth, (int)Math.Ceiling(height)))
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (part, rect) in placed)
            {
                canvas.Save();
                // A picture's bounds need not begin at zero, so its own left and top are
                // subtracted to bring its corner onto the corner of the packed place.
                canvas.Translate(rect.Left - pictures[part].CullRect.Left, rect.Top - pictures[part].CullRect.Top);
                canvas.DrawPicture(pictures[part]);
                canvas.Restore();
            }

            SvgRaster.SavePng(sheet, Path.Combine(folder, figure.Folder + ".png"));
        }

        // The first line names the sheet; each later line is a region with its left, top, width
        // and height. Pack yields whole numbers, so the format without decimals loses nothing.
        var atlas = new List<string> { figure.Folder + ".png" };
        atlas.AddRange(placed.Select(p => $"{Region(p.Key)} {p.Value.Left:0} {p.Value.Top:0} {p.Value.Width:0} {p.Value.Height:0}"));
        Repo.WriteText(Path.Combine(folder, figure.Folder + ".atlas"), string.Join('\n', atlas) + "\n");

        // A figure stands on y = 0: lift (or lower) everything on the root until its lowest picture touches it.
        var sizes = pictures.ToDictionary(p => p.Key, p => p.Value.CullRect.Size);
        var regions = placed.ToDictionary(p => Region(p.Key), p => p.Value);
        // With y up, Top holds the smallest y and so the lowest point. Bounds are in figure units
        // and bones in design units, hence the division: a lowest point of -20 becomes -10, and
        // the bones rise by 10.
        var lowest = new Skeleton(Skeleton(figure, sizes), regions).Bounds().Top / Figure.Scale;
        // Only direct children of the root are shifted, because the bones below them follow their
        // parents and would otherwise move twice. The copy leaves the caller's figure unchanged.
        figure = figure with { Bones = [.. figure.Bones.Select(b => b.Parent == "root" ? b with { Y = b.Y - lowest } : b)] };
        var json = Skeleton(figure, sizes);
        var bounds = new Skeleton(json, regions).Bounds();
        // The width is centred on x = 0, so a pose from -100 to 130 is given 260, not 230. The
        // height is simply the highest point, as the figure now stands on zero.
        json["width"] = Round(2 * Math.Max(-bounds.Left, bounds.Right));
        json["height"] = Round(bounds.Bottom);
        Repo.WriteText(Path.Combine(folder, figure.Folder + ".json"),
            json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>A part is the figure's own, or one of the shared faces.</summary>
    static string FindPart(string root, Figure figure, string part)
    {
        // The figure's own folder is searched first, so a file there replaces the shared part of
        // the same name.
        var own = Path.Combine(PartsFolder(root), figure.Folder, part + ".svg");
        return File.Exists(own) ? own : Path.Combine(PartsFolder(root), "shared", part + ".svg");
    }

    /// <summary>
    /// The atlas, the measuring and the attachments all take region names from here, which keeps
    /// them equal.
    /// </summary>
    static string Region(string part) => part;

    /// <summary>Rows of parts, tallest first, in a sheet of fixed width.</summary>
    static Dictionary<string, SKRect> Pack(Dictionary<string, SKSize> sizes)
    {
        var placed = new Dictionary<string, SKRect>();
        float x = Padding, y = Padding, row = 0;
        // Placing similar heights side by side wastes little of each row. The name breaks ties, so
        // the same parts give the same sheet on each run.
        foreach (var (part, size) in sizes.OrderByDescending(p => p.Value.Height).ThenBy(p => p.Key, StringComparer.Ordinal))
        {
            var (w, h) = (MathF.Ceiling(size.Width), MathF.Ceiling(size.Height));
            // At x = 900 a part 130 wide would reach 1033 with its padding, past 1024, so it opens
            // a new row below the tallest part of the current one.
            if (x + w + Padding > SheetWidth)
            {
                (x, y, row) = (Padding, y + row + Padding, 0);
            }

            placed[part] = SKRect.Create(x, y, w, h);
            x += w + Padding;
            row = Math.Max(row, h);
        }

        return placed;
    }

    static JsonObject Skeleton(Figure f, Dictionary<string, SKSize> sizes)
    {
        const float k = Figure.Scale;
        var bones = new JsonArray();
        foreach (var b in f.Bones)
        {
            var bone = new JsonObject { ["name"] = b.Name };
            // The root has no parent and is written with its name alone; any position or size set
            // on it would be dropped.
            if (b.Parent != null)
            {
                bone["parent"] = b.Parent;
                bone["x"] = Round(b.X * k);
                bone["y"] = Round(b.Y * k);
                bone["rotation"] = Round(b.Rotation);
                if (b.Size != 1)
                {
                    bone["scaleX"] = Round(b.Size);
                    bone["scaleY"] = Round(b.Size);
                }
            }

            bones.Add(bone);
        }

        var slots = new JsonArray();
        var attachments = new JsonObject();
        foreach (var s in f.Slots)
        {
            slots.Add(new JsonObject { ["name"] = s.Name, ["bone"] = s.Bone, ["attachment"] = s.Setup, ["color"] = "FFFFFFFF" });
            var list = new JsonObject();
            foreach (var a in s.Attachments)
            {
                var size = sizes[a.Part];
                // NaN marks a centred part, whose offset becomes zero. Otherwise the offset runs
                // from the pivot to the picture's centre, with y turned upward: a part of 200 by
                // 240 with its pivot at 110, 190 gets x = -20 and y = 140 after doubling.
                var (px, py) = float.IsNaN(a.PivotX) ? (size.Width / 2, size.Height / 2) : (a.PivotX, a.PivotY);
                list[a.Name] = new JsonObject
                {
                    ["region"] = Region(a.Part),
                    ["x"] = Round(((size.Width / 2) - px) * k),
                    ["y"] = Round((py - (size.Height / 2)) * k),
                    ["rotation"] = Round(a.Rotation),
                    ["width"] = Round(size.Width * k),
                    ["height"] = Round(size.Height * k),
                };
            }

            attachments[s.Name] = list;
        }

        var animations = new JsonObject();
        foreach (var (name, anim) in f.Animations)
        {
            animations[name] = new JsonObject
            {
                ["duration"] = Round(anim.Duration),
                ["bones"] = Timelines(anim.Bones, bone: true),
                ["slots"] = Timelines(anim.Slots, bone: false),
            };
        }

        // The width and height are placeholders here; Write fills them in once it has measured the
        // finished pose.
        return new JsonObject
        {
            ["width"] = 0,
            ["height"] = 0,
            ["bones"] = bones,
            ["slots"] = slots,
            ["attachments"] = attachments,
            ["animations"] = animations,
        };
    }

    static JsonObject Timelines(Dictionary<string, Dictionary<string, List<Key>>> table, bool bone)
    {
        var result = new JsonObject();
        foreach (var (target, timelines) in table)
        {
            var node = new JsonObject();
            foreach (var (kind, keys) in timelines)
            {
                var array = new JsonArray();
                for (var i = 0; i < keys.Count; i++)
                {
                    var key = keys[i];
                    var o = new JsonObject { ["time"] = Round(key.Time) };
                    // Only distances are multiplied by the scale. Angles, scale factors, names and
                    // colours mean the same in either unit.
                    switch (kind)
                    {
                        case "rotate":
                            o["value"] = Round(key.A);
                            break;
                        case "translate":
                            o["x"] = Round(key.A * Figure.Scale);
                            o["y"] = Round(key.B * Figure.Scale);
                            break;
                        case "scale":
                            o["x"] = Round(key.A);
                            o["y"] = Round(key.B);
                            break;
                        case "attachment":
                            o["name"] = key.Text;
                            break;
                        default:
                            o["color"] = key.Text;
                            break;
                    }

                    // The last key has no way onward; attachments always hold.
                    if (bone && i + 1 < keys.Count && key.Curve != "linear")
                    {
                        o["curve"] = key.Curve;
                    }
                    else if (!bone && kind == "color" && i + 1 < keys.Count)
                    {
                        o["curve"] = key.Curve;
                    }

                    array.Add(o);
                }

                node[kind] = array;
            }

            result[target] = node;
        }

        return result;
    }

    /// <summary>
    /// Two decimals keep the files short, and going through double avoids float tails such as
    /// 0.10000000149. Key times are rounded as well, so 0.175 cannot be kept exactly.
    /// </summary>
    static JsonNode Round(float v) => JsonValue.Create(Math.Round((double)v, 2))!;
}
