namespace Tuvo.Art.Figures;

/// <summary>
/// The two word-building clouds: the large one hides the picture until the word is built and
/// then pops; the small one puffs away a wrong letter tile. Both end invisible.
/// </summary>
static class Clouds
{
    public static IEnumerable<Figure> All()
    {
        yield return Cloud("BigCloud", "Large Cloud", 1.1f, [(-1.9f, 1.0f, 1.5f), (-1.0f, 1.9f, 1.8f), (0.2f, 2.2f, 2.0f), (1.3f, 1.8f, 1.7f), (2.0f, 0.9f, 1.4f), (1.1f, 0.4f, 1.6f), (-0.9f, 0.4f, 1.6f), (0.1f, 1.1f, 2.0f)], 2.6f, 80);
        yield return Cloud("SmallCloud", "Small Cloud", 0.7f, [(-1.1f, 0.8f, 1.1f), (0, 1.3f, 1.3f), (1.1f, 0.8f, 1.1f), (0, 0.5f, 1.2f)], 1.2f, 30);
    }

    /// <summary>
    /// A cloud of round puffs placed on a grid of <paramref name="unit"/> design units. Its
    /// animation swells it, then flings the puffs outward as they shrink and fade.
    /// </summary>
    static Figure Cloud(string name, string animation, float duration, (float X, float Y, float Size)[] puffs, float coreSize, float unit)
    {
        var rig = new Rig().Bone("cloud", "root", 0, 0).Bone("core", "cloud", 0, unit * 0.9f, size: coreSize * unit / 160);
        for (var i = 0; i < puffs.Length; i++)
        {
            rig.Bone($"puff{i}", "cloud", puffs[i].X * unit, puffs[i].Y * unit, size: puffs[i].Size * unit / 60);
        }

        // Every puff's edge goes behind every puff's fill, so the cloud has one outline around it.
        for (var i = 0; i < puffs.Length; i++)
        {
            rig.Slots.Add(new SlotDef($"edge{i}", $"puff{i}", "puff_edge", AttachmentDef.Centred("puff_edge", "puff_edge")));
        }

        rig.Slots.Add(new SlotDef("core", "core", "puff_core", AttachmentDef.Centred("puff_core", "puff_core")));
        for (var i = 0; i < puffs.Length; i++)
        {
            rig.Slots.Add(new SlotDef($"puff{i}", $"puff{i}", "puff", AttachmentDef.Centred("puff", "puff")));
        }

        var swell = duration * 0.25f;
        var pop = new Anim(duration)
            .Scale("cloud", (0, 1, 1), (swell, 1.12f, 1.12f), (duration, 1.05f, 1.05f))
            .Scale("core", (0, 1, 1), (swell, 1, 1), (duration * 0.6f, 0.2f, 0.2f))
            .Tint("core", (0, "FFFFFFFF"), (swell, "FFFFFFFF"), (duration * 0.6f, "FFFFFF00"));
        for (var i = 0; i < puffs.Length; i++)
        {
            var (x, y) = (puffs[i].X, puffs[i].Y - 0.9f);
            var length = MathF.Max(0.3f, MathF.Sqrt((x * x) + (y * y)));
            var (dx, dy) = (x / length * unit * 1.4f, y / length * unit * 1.4f);
            pop.Move($"puff{i}", (0, 0, 0), (swell, 0, 0), (duration, dx, dy))
                .Scale($"puff{i}", (0, 1, 1), (swell, 1.1f, 1.1f), (duration, 0.3f, 0.3f))
                .Tint($"puff{i}", (0, "FFFFFFFF"), (swell + (duration * 0.2f), "FFFFFFFF"), (duration, "FFFFFF00"))
                .Tint($"edge{i}", (0, "FFFFFFFF"), (swell + (duration * 0.1f), "FFFFFFFF"), (duration * 0.8f, "FFFFFF00"));
        }

        return rig.Build(name, new Dictionary<string, Anim> { [animation] = pop });
    }
}
