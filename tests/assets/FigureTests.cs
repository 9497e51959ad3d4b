/*
 * Checks the figures' files as plain data, without the engine: the json, the atlas and the png
 * must agree on names, sizes and times. The main test works in order of dependence, reading
 * regions, then bones, then slots with their attachments, and last the animations, so each step
 * can look up names gathered before it. The lists of figures and slots also feed the tests that
 * play them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Tuvo.Assets.Tests;

/// <summary>The figures: three files that agree with each other, and every animation the app plays.</summary>
public class FigureTests
{
    /// <summary>
    /// The names must match the json keys exactly, including capitals, spaces and underscores.
    /// </summary>
    static readonly string[] CompanionAnimations =
        ["IDLE_1", "IDLE_2", "RIGHT ANSWER", "STARDOM", "WRONG ANSWER", "WAVING", "MENU_IDLE_ACTIVE", "MENU_IDLE_PASSIVE"];

    public static TheoryData<string> Companions => ["Brumla", "Tipsa", "Quillomamma", "Quillotroll", "Florrel", "Wandrel", "Ruffo"];

    /// <summary>
    /// The list is read from the folders, so a new figure is tested as soon as its folder exists.
    /// Prefabs is left out because it is not treated as a figure.
    /// </summary>
    public static TheoryData<string> All =>
        [.. Directory.GetDirectories(AssetTree.File("Animations")).Select(Path.GetFileName).Where(n => n != "Prefabs").Cast<string>()];

    [Theory]
    [MemberData(nameof(Companions))]
    public void A_companion_has_every_animation_the_game_and_the_menu_play(string name)
    {
        var animations = Skeleton(name)["animations"]!.AsObject();
        Assert.All(CompanionAnimations, a => Assert.True(animations.ContainsKey(a), $"{name} lacks {a}"));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void A_figure_refers_only_to_what_its_files_hold(string name)
    {
        var folder = AssetTree.File("Animations", name);
        var stem = Path.Combine(folder, name.ToLowerInvariant());
        // Once blank lines and # lines are dropped, the first line names the sheet, and each later
        // one is a region's name, x, y, width and height, separated by single spaces.
        var atlasLines = File.ReadAllLines(stem + ".atlas").Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        Assert.Equal(name.ToLowerInvariant() + ".png", atlasLines[0]);
        // The codec gives the picture's size without decoding its pixels.
        using var codec = SKCodec.Create(stem + ".png");
        var sheet = SKRectI.Create(codec.Info.Width, codec.Info.Height);
        // A repeated region name throws here, and a name with a space would push its second word
        // into the place of x.
        var regions = atlasLines.Skip(1).Select(l => l.Split(' ')).ToDictionary(
            p => p[0], p => SKRectI.Create(int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture), int.Parse(p[3], CultureInfo.InvariantCulture), int.Parse(p[4], CultureInfo.InvariantCulture)));
        Assert.All(regions, r => Assert.True(sheet.Contains(r.Value), $"region {r.Key} lies outside the sheet"));

        var json = Skeleton(name);
        var bones = new List<string>();
        foreach (var bone in json["bones"]!.AsArray())
        {
            var parent = (string?)bone!["parent"];
            // Only the first bone may lack a parent, so there is exactly one root, and parents
            // always stand before their children.
            Assert.True(parent == null ? bones.Count == 0 : bones.Contains(parent), $"bone {bone["name"]} comes before its parent");
            bones.Add((string)bone["name"]!);
        }

        var attachments = json["attachments"]!.AsObject();
        var slots = new Dictionary<string, JsonObject>();
        foreach (var slot in json["slots"]!.AsArray())
        {
            var slotName = (string)slot!["name"]!;
            Assert.Contains((string)slot["bone"]!, bones);
            // A slot without attachments gets an empty object, so the later lookups answer false
            // instead of throwing.
            slots[slotName] = attachments[slotName]?.AsObject() ?? [];
            var setup = (string?)slot["attachment"];
            Assert.True(setup == null || slots[slotName].ContainsKey(setup), $"slot {slotName} starts with a missing attachment");
        }

        // This covers every attachment in the json, including those that no slot shows at the
        // start.
        Assert.All(attachments.SelectMany(s => s.Value!.AsObject()), a => Assert.Contains((string)a.Value!["region"]!, regions.Keys));
        Assert.True((double)json["width"]! > 0 && (double)json["height"]! > 0);

        foreach (var (animName, anim) in json["animations"]!.AsObject())
        {
            var duration = (double)anim!["duration"]!;
            // An animation may leave out bones or slots altogether; the empty fallback then skips
            // the loop.
            foreach (var (bone, timelines) in anim["bones"]?.AsObject() ?? [])
            {
                Assert.Contains(bone, bones);
                Assert.All(timelines!.AsObject(), t => AssertKeys(t.Value!.AsArray(), duration, $"{animName}/{bone}/{t.Key}"));
            }

            foreach (var (slot, timelines) in anim["slots"]?.AsObject() ?? [])
            {
                Assert.True(slots.ContainsKey(slot), $"{animName} keys the missing slot {slot}");
                foreach (var (kind, keys) in timelines!.AsObject())
                {
                    AssertKeys(keys!.AsArray(), duration, $"{animName}/{slot}/{kind}");
                    if (kind == "attachment")
                    {
                        // A key with a null name shows nothing and is allowed; any other name must
                        // be an attachment of that same slot.
                        Assert.All(keys.AsArray(), k => Assert.True(
                            (string?)k!["name"] is not { } shown || slots[slot].ContainsKey(shown), $"{animName} shows a missing attachment in {slot}"));
                    }
                }
            }
        }
    }

    static void AssertKeys(JsonArray keys, double duration, string what)
    {
        Assert.NotEmpty(keys);
        var times = keys.Select(k => (double)k!["time"]!).ToList();
        // Keys at equal times pass, since only a step backwards changes the sorted sequence.
        Assert.True(times.SequenceEqual(times.Order()), $"{what}: keys out of order");
        // The times are known to be in order by now, so checking the first and last covers them
        // all. The small slack allows for rounding at the animation's end.
        Assert.True(times[0] >= 0 && times[^1] <= duration + 1e-6, $"{what}: a key outside the animation");
        // A key without a curve counts as linear.
        Assert.All(keys, k => Assert.Contains((string?)k!["curve"] ?? "linear", new[] { "linear", "ease", "stepped" }));
    }

    public static IEnumerable<string> SlotNames(string name) =>
        Skeleton(name)["slots"]!.AsArray().Select(s => (string)s!["name"]!);

    /// <summary>
    /// The json is parsed anew on each call, so no test shares its tree with another.
    /// </summary>
    static JsonObject Skeleton(string name) =>
        JsonNode.Parse(File.ReadAllText(AssetTree.File("Animations", name, name.ToLowerInvariant() + ".json")))!.AsObject();
}
