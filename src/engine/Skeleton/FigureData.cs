/*
 * Turns a figure's three sources (skeleton JSON, atlas text, sheet PNG) into one object that holds
 * no reference to the parsed text. `Parse` reads the atlas, decodes the sheet and then walks the
 * JSON; `Shape` takes the same path without a sheet, and `Empty` skips reading altogether. The
 * JSON walk goes bones, slots with their attachments, then animations, because each stage turns
 * names into array indices through the dictionaries filled by the stage before. Names that do not
 * resolve mostly end in a `FormatException`, the exception `LoadFigure` answers with an empty
 * figure. Animations end up as flat key arrays in `Timeline`, whose sampling relies on the key
 * order checked here.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// A figure as loaded: bones, slots, attachments, animations and the picture sheet. Shared by every figure
/// drawn from it and never changed after loading. Units are picture pixels, y up, origin at the feet.
/// </summary>
public sealed class FigureData
{
    /// <summary>
    /// Keyed by exact name, case included, so "Walk" and "walk" can both exist; the looser match is
    /// made in `Animation`.
    /// </summary>
    private readonly Dictionary<string, FigureAnimation> animations;

    /// <summary>
    /// Private, so a figure comes from `Parse`, `Shape` or `Empty`. The arrays are kept as given,
    /// not copied.
    /// </summary>
    private FigureData(string name, float width, float height, BoneData[] bones, SlotData[] slots, Dictionary<string, FigureAnimation> animations, SKImage? sheet)
    {
        Name = name;
        Width = width;
        Height = height;
        Bones = bones;
        Slots = slots;
        this.animations = animations;
        Sheet = sheet;
    }

    public string Name { get; }

    /// <summary>Width of the setup pose, centred on x = 0.</summary>
    public float Width { get; }

    /// <summary>Height of the setup pose, standing on y = 0.</summary>
    public float Height { get; }

    /// <summary>
    /// A parent comes before its children: each `Parent` is lower than the bone's own index, or -1
    /// for a root. One forward pass can therefore work out bones from their parents.
    /// </summary>
    internal BoneData[] Bones { get; }

    /// <summary>
    /// In the order of the JSON list; slot timelines hold indices into this array, so reordering it
    /// would make them key the wrong slots.
    /// </summary>
    internal SlotData[] Slots { get; }

    /// <summary>
    /// Null for figures made by `Empty` or `Shape`, so code that draws has to check it.
    /// </summary>
    internal SKImage? Sheet { get; }

    public IEnumerable<string> AnimationNames => animations.Keys;

    /// <summary>A figure with nothing in it: what a missing or damaged figure shows.</summary>
    public static FigureData Empty(string name) => new(name, 0, 0, [], [], [], null);

    /// <summary>True when <see cref="Animation"/> finds a play for <paramref name="name"/>.</summary>
    public bool HasAnimation(string name) => Animation(name) is not null;

    /// <summary>The animation of that name; failing that, the only one whose name differs from it in letter case alone.</summary>
    internal FigureAnimation? Animation(string name)
    {
        // The exact name wins first, so a figure with both "Walk" and "walk" still gives each
        // under its own spelling.
        if (animations.TryGetValue(name, out var exact))
        {
            return exact;
        }

        FigureAnimation? found = null;
        foreach (var (key, animation) in animations)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                // A second match makes the name ambiguous: with "Walk" and "WALK" loaded, asking
                // for "walk" gives null rather than whichever was listed first.
                if (found is not null)
                {
                    return null;
                }

                found = animation;
            }
        }

        return found;
    }

    /// <summary>
    /// Reads a figure from its skeleton JSON, its atlas text and its sheet (PNG bytes).
    /// Throws <see cref="FormatException"/> when any of them is damaged or they do not fit together.
    /// </summary>
    public static FigureData Parse(string name, string skeletonJson, string atlasText, byte[] sheetPng)
    {
        // The atlas is read before the sheet is decoded, so a damaged atlas throws while there is
        // no image yet to dispose.
        var regions = ParseAtlas(atlasText);
        var sheet = DecodeSheet(sheetPng) ?? throw new FormatException($"The sheet of figure '{name}' is not a picture.");
        try
        {
            return FromJson(name, skeletonJson, regions, sheet);
        }
        catch
        {
            // The figure takes over the sheet only when it is built; if reading the JSON fails,
            // nobody else holds the image and its native memory is released here.
            sheet.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A figure's shape alone, from its skeleton JSON and atlas: where it stands and how it moves, with no sheet
    /// to draw (it draws nothing), so that its bounds are known without decoding a picture. Throws
    /// <see cref="FormatException"/> as <see cref="Parse"/> does.
    /// </summary>
    public static FigureData Shape(string name, string skeletonJson, string atlasText) =>
        FromJson(name, skeletonJson, ParseAtlas(atlasText), sheet: null);

    /// <summary>
    /// Narrows what the JSON reader throws to `FormatException`, such as
    /// `InvalidOperationException` when an object is expected and a list is found. The
    /// `FormatException`s thrown further down pass through with their own message.
    /// </summary>
    private static FigureData FromJson(string name, string skeletonJson, Dictionary<string, SKRect> regions, SKImage? sheet)
    {
        try
        {
            // The document is disposed on return, so the walk has to copy out strings and numbers;
            // a `JsonElement` kept beyond it would be unusable.
            using var doc = JsonDocument.Parse(skeletonJson);
            return FromJson(name, doc.RootElement, regions, sheet);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            throw new FormatException($"The skeleton of figure '{name}' is damaged: {e.Message}", e);
        }
    }

    /// <summary>
    /// The sheet decoded once into pixels, since a figure draws from it every frame and an image left encoded
    /// may be decoded again. Its texels are kept red first: sampled in that order, every pixel a figure draws
    /// goes through fewer steps (the same values, in another byte order).
    /// </summary>
    private static SKImage? DecodeSheet(byte[] png)
    {
        // Bytes that are no picture give null here, which passes through the lines below and
        // becomes a `FormatException` in `Parse`.
        using var encoded = SKImage.FromEncodedData(png);
        var decoded = encoded?.ToRasterImage(true);
        return decoded is null || decoded.ColorType == SKColorType.Rgba8888
            ? decoded
            : Sprite.Relaid(decoded, new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, decoded.AlphaType));
    }

    /// <summary>Regions of an atlas by name: one "name x y width height" a line after the sheet's name.</summary>
    internal static Dictionary<string, SKRect> ParseAtlas(string text)
    {
        var regions = new Dictionary<string, SKRect>(StringComparer.Ordinal);
        var sawSheet = false;
        foreach (var raw in text.Split('\n'))
        {
            // Trimming also removes the '\r' that splitting Windows line ends at '\n' leaves
            // behind.
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // The first line that is neither blank nor a comment is the sheet's name; it is
            // skipped unread, since the sheet's bytes are handed in separately.
            if (!sawSheet)
            {
                sawSheet = true;
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // The count is checked first because `TryNumbers` reads four parts unchecked. "arm 0 0
            // 32 64" gives five parts and passes; "left arm 0 0 32 64" gives six and throws, so
            // region names cannot contain spaces. A width or height of zero is allowed.
            if (parts.Length != 5 || !TryNumbers(parts.AsSpan(1), out var x, out var y, out var w, out var h) || w < 0 || h < 0)
            {
                throw new FormatException($"Atlas line '{line}' is not 'name x y width height'.");
            }

            // A region named twice keeps its last rectangle.
            regions[parts[0]] = SKRect.Create(x, y, w, h);
        }

        return regions;
    }

    /// <summary>
    /// Needs at least four parts. Parsing is culture-invariant, so "0.5" reads the same on a
    /// machine that writes decimals with a comma.
    /// </summary>
    private static bool TryNumbers(ReadOnlySpan<string> parts, out float x, out float y, out float w, out float h)
    {
        const NumberStyles style = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        // The `&&` chain stops at the first failure, which would leave the later out parameters
        // unassigned; `x` needs no start value because its parse always runs.
        w = h = y = 0;
        return float.TryParse(parts[0], style, c, out x) && float.TryParse(parts[1], style, c, out y)
            && float.TryParse(parts[2], style, c, out w) && float.TryParse(parts[3], style, c, out h);
    }

    /// <summary>
    /// Builds the figure from the root element. A missing list or animation object counts as empty,
    /// while a root that is no object throws and is rewrapped by the caller.
    /// </summary>
    private static FigureData FromJson(string name, JsonElement root, Dictionary<string, SKRect> regions, SKImage? sheet)
    {
        var bones = new List<BoneData>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in Array(root, "bones"))
        {
            var boneName = Text(b, "name") ?? throw new FormatException("A bone has no name.");
            var parent = -1;
            // Only bones already read are in the index, so a parent listed later, or a bone naming
            // itself, is refused; this also rules out cycles. Without a parent name, -1 stays.
            if (Text(b, "parent") is { } p && !boneIndex.TryGetValue(p, out parent))
            {
                throw new FormatException($"Bone '{boneName}' comes before its parent '{p}'.");
            }

            // The count before adding is the new bone's index. If a name repeats, both bones stay
            // in the list but later lookups find the second.
            boneIndex[boneName] = bones.Count;
            bones.Add(new BoneData(boneName, parent, Number(b, "x", 0), Number(b, "y", 0), Number(b, "rotation", 0), Number(b, "scaleX", 1), Number(b, "scaleY", 1)));
        }

        // A default element has the kind `Undefined`, which the check inside the slot loop takes
        // as no attachments for any slot.
        var attachmentsBySlot = root.TryGetProperty("attachments", out var all) && all.ValueKind == JsonValueKind.Object ? all : default;
        var slots = new List<SlotData>();
        var drawnParts = new Dictionary<string, SKRect>(StringComparer.Ordinal);
        var slotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var s in Array(root, "slots"))
        {
            var slotName = Text(s, "name") ?? throw new FormatException("A slot has no name.");
            var boneName = Text(s, "bone") ?? throw new FormatException($"Slot '{slotName}' names no bone.");
            if (!boneIndex.TryGetValue(boneName, out var bone))
            {
                throw new FormatException($"Slot '{slotName}' names the unknown bone '{boneName}'.");
            }

            var attachments = new List<AttachmentData>();
            if (attachmentsBySlot.ValueKind == JsonValueKind.Object && attachmentsBySlot.TryGetProperty(slotName, out var own))
            {
                foreach (var a in own.EnumerateObject())
                {
                    // An attachment that names no region uses the region called like itself.
                    var region = Text(a.Value, "region") ?? a.Name;
                    if (!regions.TryGetValue(region, out var source))
                    {
                        throw new FormatException($"Attachment '{a.Name}' of slot '{slotName}' names the unknown region '{region}'.");
                    }

                    // Several attachments may show the same region, so its drawn part is measured
                    // once and reused. Without a sheet there are no pixels to measure, and the
                    // whole region counts as drawn.
                    if (!drawnParts.TryGetValue(region, out var drawn))
                    {
                        drawnParts[region] = drawn = sheet is null ? source : SheetInk.Drawn(sheet, source);
                    }

                    // Size falls back to the region's own: a 32 × 64 region with only "width": 16
                    // is placed 16 wide and still 64 high.
                    attachments.Add(new AttachmentData(a.Name, source, Number(a.Value, "x", 0), Number(a.Value, "y", 0), Number(a.Value, "rotation", 0), Number(a.Value, "width", source.Width), Number(a.Value, "height", source.Height)) { Drawn = drawn });
                }
            }

            var slot = new SlotData(slotName, bone, [.. attachments], Color(Text(s, "color") ?? "FFFFFFFF"));
            // Set after construction because the lookup searches the slot's own attachments. An
            // unknown name here quietly gives -1, unlike in an animation, where it throws.
            slot.SetupAttachment = slot.AttachmentIndex(Text(s, "attachment"));
            slotIndex[slotName] = slots.Count;
            slots.Add(slot);
        }

        var slotArray = slots.ToArray();
        var animations = new Dictionary<string, FigureAnimation>(StringComparer.Ordinal);
        if (root.TryGetProperty("animations", out var anims) && anims.ValueKind == JsonValueKind.Object)
        {
            foreach (var a in anims.EnumerateObject())
            {
                animations[a.Name] = ParseAnimation(a.Name, a.Value, boneIndex, slotIndex, slotArray);
            }
        }

        return new FigureData(name, Number(root, "width", 0), Number(root, "height", 0), [.. bones], slotArray, animations, sheet);
    }

    /// <summary>
    /// Turns one animation's keys into timelines that refer to bones and slots by index; the slots
    /// must be complete, since attachment names are looked up in them.
    /// </summary>
    private static FigureAnimation ParseAnimation(string name, JsonElement a, Dictionary<string, int> boneIndex, Dictionary<string, int> slotIndex, SlotData[] slots)
    {
        var timelines = new List<Timeline>();
        var end = 0f;
        if (a.TryGetProperty("bones", out var bones) && bones.ValueKind == JsonValueKind.Object)
        {
            foreach (var b in bones.EnumerateObject())
            {
                if (!boneIndex.TryGetValue(b.Name, out var bone))
                {
                    throw new FormatException($"Animation '{name}' keys the unknown bone '{b.Name}'.");
                }

                foreach (var t in b.Value.EnumerateObject())
                {
                    // The number of fields becomes the stride: one number a key for rotate, two
                    // for translate and scale.
                    var (kind, fields) = t.Name switch
                    {
                        "rotate" => (TimelineKind.Rotate, (string[])["value"]),
                        "translate" => (TimelineKind.Translate, ["x", "y"]),
                        "scale" => (TimelineKind.Scale, ["x", "y"]),
                        _ => throw new FormatException($"Animation '{name}' has an unknown bone timeline '{t.Name}'."),
                    };
                    // An axis left out of a key gets 1 for scale and 0 otherwise: a scale key with
                    // only "x": 2 reads as (2, 1), not as a height of nothing.
                    var fallback = kind == TimelineKind.Scale ? 1f : 0f;
                    timelines.Add(Keys(kind, bone, t.Value, fields.Length, (k, into) =>
                    {
                        for (var i = 0; i < fields.Length; i++)
                        {
                            into[i] = Number(k, fields[i], fallback);
                        }
                    }));
                }
            }
        }

        if (a.TryGetProperty("slots", out var slotKeys) && slotKeys.ValueKind == JsonValueKind.Object)
        {
            foreach (var s in slotKeys.EnumerateObject())
            {
                if (!slotIndex.TryGetValue(s.Name, out var slot))
                {
                    throw new FormatException($"Animation '{name}' keys the unknown slot '{s.Name}'.");
                }

                foreach (var t in s.Value.EnumerateObject())
                {
                    timelines.Add(t.Name switch
                    {
                        "color" => Keys(TimelineKind.Color, slot, t.Value, 4, (k, into) =>
                        {
                            // Channels become 0 to 1 so that `Sample` can blend them one by one:
                            // "FF8000FF" gives about (1, 0.5, 0, 1). A key without a colour is
                            // opaque white.
                            var c = Color(Text(k, "color") ?? "FFFFFFFF");
                            (into[0], into[1], into[2], into[3]) = (c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
                        }),
                        "attachment" => Keys(TimelineKind.Attachment, slot, t.Value, 1, (k, into) =>
                        {
                            var n = Text(k, "name");
                            var i = slots[slot].AttachmentIndex(n);
                            // No name is a valid key that hides the slot's picture (-1); a name
                            // the slot lacks is an error.
                            if (n is not null && i < 0)
                            {
                                throw new FormatException($"Animation '{name}' shows the unknown attachment '{n}' in slot '{s.Name}'.");
                            }

                            into[0] = i;
                        }),
                        _ => throw new FormatException($"Animation '{name}' has an unknown slot timeline '{t.Name}'."),
                    });
                }
            }
        }

        foreach (var t in timelines)
        {
            // Times never fall within a timeline, so its last key is its latest. Timelines ending
            // at 0.8 and 1.2 give 1.2.
            end = Math.Max(end, t.Times.Length > 0 ? t.Times[^1] : 0);
        }

        // A "duration" in the JSON wins over the last key's time, even when it is shorter.
        return new FigureAnimation(name, Number(a, "duration", end), [.. timelines]);
    }

    /// <summary>
    /// Reads the keys of one timeline; `read` fills the `stride` numbers of a key. An empty list
    /// gives a timeline for which `Sample` returns false.
    /// </summary>
    private static Timeline Keys(TimelineKind kind, int target, JsonElement keys, int stride, Action<JsonElement, Span<float>> read)
    {
        if (keys.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("A timeline is not a list of keys.");
        }

        var n = keys.GetArrayLength();
        var times = new float[n];
        // All keys lie end to end: with a stride of 2, key 3 occupies places 6 and 7.
        var values = new float[n * stride];
        var curves = new Curve[n];
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            times[i] = Number(k, "time", 0);
            // `Sample` walks forward through the times, so they must not fall. Equal times are
            // allowed and make a jump from one value to the next. A key without "time" reads as 0,
            // so it fails after any later key.
            if (i > 0 && times[i] < times[i - 1])
            {
                throw new FormatException("Keys of a timeline go back in time.");
            }

            read(k, values.AsSpan(i * stride, stride));
            // A curve shapes the way from its key to the next. Attachment values are indices, so
            // they are always stepped: blending from 1 to 3 would pass through 2, another picture.
            // A "curve" written on such a key is not read.
            curves[i] = kind == TimelineKind.Attachment ? Curve.Stepped : (Text(k, "curve") ?? "linear") switch
            {
                "linear" => Curve.Linear,
                "ease" => Curve.Ease,
                "stepped" => Curve.Stepped,
                var other => throw new FormatException($"Unknown curve '{other}'."),
            };
            i++;
        }

        return new Timeline(kind, target, times, values, curves);
    }

    /// <summary>
    /// A property that is missing or no list gives a default enumerator, which yields nothing, so
    /// callers can loop without a check.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement o, string name) =>
        o.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : default;

    /// <summary>
    /// Null both when the property is missing and when it is not a string; an element that is no
    /// object is accepted too, so an attachment may be written as null and take its defaults.
    /// </summary>
    private static string? Text(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Like `Text`, a value of the wrong kind counts as missing: "x": "5" gives the fallback, not
    /// 5.
    /// </summary>
    private static float Number(JsonElement o, string name, float fallback) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static SKColor Color(string hex)
    {
        // The length is checked because parsing alone would accept fewer digits, and "FFFFFF"
        // would then land in the wrong channels.
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba))
        {
            throw new FormatException($"'{hex}' is not an RRGGBBAA colour.");
        }

        // Each cast keeps the low eight bits of the shifted value: for "11223344", shifting by 16
        // leaves 1122 and the cast keeps 22 as green.
        return new SKColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }
}

/// <summary>
/// A bone's setup placement; `Parent` is an index into the figure's bones, -1 for a root.
/// </summary>
internal sealed record BoneData(string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>A picture of the sheet placed in its bone's space: <see cref="Width"/> × <see cref="Height"/> centred at (X, Y).</summary>
internal sealed record AttachmentData(string Name, SKRect Source, float X, float Y, float Rotation, float Width, float Height)
{
    /// <summary>The part of <see cref="Source"/> that is drawn (see <see cref="SheetInk"/>): empty when the picture is all clear.</summary>
    public SKRect Drawn { get; init; } = Source;
}

/// <summary>
/// One place where a picture hangs on a bone, showing one of its attachments or none. Shared by the
/// poses drawn from the figure, so what changes during play does not belong here.
/// </summary>
internal sealed class SlotData(string name, int bone, AttachmentData[] attachments, SKColor color)
{
    public string Name { get; } = name;

    /// <summary>
    /// Index into the figure's bones, already checked when the slot was read.
    /// </summary>
    public int Bone { get; } = bone;

    /// <summary>
    /// The order is fixed once loaded: `SetupAttachment` and the attachment timelines store
    /// positions in this array.
    /// </summary>
    public AttachmentData[] Attachments { get; } = attachments;

    public SKColor Color { get; } = color;

    /// <summary>Index of the attachment shown in the setup pose; -1 for none.</summary>
    public int SetupAttachment { get; set; } = -1;

    /// <summary>
    /// Compares names exactly, case included, and gives the first match. Both null and an unknown
    /// name give -1, so a caller that must tell them apart checks for null itself, as the
    /// attachment timeline does.
    /// </summary>
    public int AttachmentIndex(string? name)
    {
        if (name is null)
        {
            return -1;
        }

        for (var i = 0; i < Attachments.Length; i++)
        {
            if (Attachments[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
