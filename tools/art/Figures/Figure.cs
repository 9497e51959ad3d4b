namespace Tuvo.Art.Figures;

/// <summary>A bone of a figure, in design units (half a figure unit), y up.</summary>
sealed record BoneDef(string Name, string? Parent, float X = 0, float Y = 0, float Rotation = 0, float Size = 1);

/// <summary>
/// One picture a slot can show: the part's SVG and the point of it (in the SVG's own pixels,
/// y down) that sits on the bone's origin.
/// </summary>
sealed record AttachmentDef(string Name, string Part, float PivotX, float PivotY, float Rotation = 0)
{
    /// <summary>A part centred on its bone.</summary>
    public static AttachmentDef Centred(string name, string part) => new(name, part, float.NaN, float.NaN);
}

/// <summary>A slot, in drawing order, with the attachment it shows in the setup pose.</summary>
sealed record SlotDef(string Name, string Bone, string? Setup, params AttachmentDef[] Attachments)
{
    public SlotDef(string bone, AttachmentDef only) : this(only.Name, bone, only.Name, only) { }
}

/// <summary>A figure to build: its parts live in figures/&lt;Folder&gt;/ as SVGs.</summary>
sealed record Figure(string Name, IReadOnlyList<BoneDef> Bones, IReadOnlyList<SlotDef> Slots, IReadOnlyDictionary<string, Anim> Animations)
{
    /// <summary>Figure units per design unit: parts are drawn at half size and shown at full size.</summary>
    public const float Scale = 2;

    public string Folder => Name.ToLowerInvariant();
}

/// <summary>One timeline key: a time and up to two values, or an attachment name or colour.</summary>
sealed record Key(float Time, float A, float B = 0, string? Text = null, string Curve = "ease");

/// <summary>An animation being written: timelines keyed by bone or slot.</summary>
sealed class Anim(float duration)
{
    public float Duration { get; } = duration;

    public Dictionary<string, Dictionary<string, List<Key>>> Bones { get; } = [];

    public Dictionary<string, Dictionary<string, List<Key>>> Slots { get; } = [];

    public Anim Rotate(string bone, params (float T, float V)[] keys) =>
        Add(Bones, bone, "rotate", keys.Select(k => new Key(k.T, k.V)));

    /// <summary>Moves a bone by design units.</summary>
    public Anim Move(string bone, params (float T, float X, float Y)[] keys) =>
        Add(Bones, bone, "translate", keys.Select(k => new Key(k.T, k.X, k.Y)));

    public Anim Scale(string bone, params (float T, float X, float Y)[] keys) =>
        Add(Bones, bone, "scale", keys.Select(k => new Key(k.T, k.X, k.Y)));

    public Anim Show(string slot, params (float T, string? Name)[] keys) =>
        Add(Slots, slot, "attachment", keys.Select(k => new Key(k.T, 0, 0, k.Name, "stepped")));

    public Anim Tint(string slot, params (float T, string Colour)[] keys) =>
        Add(Slots, slot, "color", keys.Select(k => new Key(k.T, 0, 0, k.Colour)));

    /// <summary>Adds a timeline; a bone or slot has at most one of each kind, so a flourish cannot silently undo a move.</summary>
    Anim Add(Dictionary<string, Dictionary<string, List<Key>>> table, string target, string kind, IEnumerable<Key> keys)
    {
        if (!table.TryGetValue(target, out var timelines))
        {
            table[target] = timelines = [];
        }

        if (timelines.ContainsKey(kind))
        {
            throw new InvalidOperationException($"{target} already has a {kind} timeline");
        }

        timelines[kind] = keys.OrderBy(k => k.Time).ToList();
        return this;
    }
}
