namespace Tuvo.Art.Figures;

/// <summary>Builds a figure's bones and slots in drawing order, back to front.</summary>
sealed class Rig
{
    public List<BoneDef> Bones { get; } = [new("root", null)];

    public List<SlotDef> Slots { get; } = [];

    public Rig Bone(string name, string parent, float x, float y, float rotation = 0, float size = 1)
    {
        Bones.Add(new BoneDef(name, parent, x, y, rotation, size));
        return this;
    }

    /// <summary>A slot named after its one part; the pivot is the part's pixel on the bone.</summary>
    public Rig Part(string bone, string part, float pivotX, float pivotY, float rotation = 0, string? slot = null)
    {
        var a = new AttachmentDef(part, part, pivotX, pivotY, rotation);
        Slots.Add(new SlotDef(slot ?? part, bone, part, a));
        return this;
    }

    /// <summary>A slot showing one part on a second bone, e.g. the same foot on the left and the right.</summary>
    public Rig Twin(string bone, string part, float pivotX, float pivotY, float rotation = 0) =>
        Part(bone, part, pivotX, pivotY, rotation, slot: bone);

    /// <summary>The two eyes and the mouth, each on a bone of its own under the head.</summary>
    /// <remarks>With <paramref name="stalks"/> the eyes sit at the tips of two bones instead, and the other numbers place only the cheeks.</remarks>
    public Rig Face(string head, float eyeX, float eyeY, float mouthY, float eyeSize = 1, Mouth? mouth = null, bool cheeks = true, (string Left, string Right, float Tip)? stalks = null)
    {
        if (stalks is var (left, right, tip))
        {
            Bone("eye_l", left, 0, tip, size: eyeSize).Bone("eye_r", right, 0, tip, size: eyeSize);
        }
        else
        {
            Bone("eye_l", head, -eyeX, eyeY, size: eyeSize).Bone("eye_r", head, eyeX, eyeY, size: eyeSize);
        }

        if (cheeks)
        {
            Bone("cheek_l", head, -eyeX - 14, eyeY - 44, size: eyeSize).Bone("cheek_r", head, eyeX + 14, eyeY - 44, size: eyeSize);
            Slots.Add(new SlotDef("cheek_l", "cheek_l", "cheek", AttachmentDef.Centred("cheek", "cheek")));
            Slots.Add(new SlotDef("cheek_r", "cheek_r", "cheek", AttachmentDef.Centred("cheek", "cheek")));
        }

        foreach (var eye in new[] { "eye_l", "eye_r" })
        {
            Slots.Add(new SlotDef(eye, eye, "eye_open",
                AttachmentDef.Centred("eye_open", "eye_open"),
                AttachmentDef.Centred("eye_closed", "eye_closed"),
                AttachmentDef.Centred("eye_happy", "eye_happy")));
        }

        var m = mouth ?? new Mouth("mouth_smile", "mouth_open", "mouth_oh");
        Bone("mouth", head, 0, mouthY);
        Slots.Add(new SlotDef("mouth", "mouth", "mouth_smile",
            AttachmentDef.Centred("mouth_smile", m.Smile),
            AttachmentDef.Centred("mouth_open", m.Open),
            AttachmentDef.Centred("mouth_oh", m.Oh)));
        return this;
    }

    public Figure Build(string name, IReadOnlyDictionary<string, Anim> animations) => new(name, Bones, Slots, animations);
}

/// <summary>The parts a mouth slot shows for a smile, an open mouth and a surprised one.</summary>
sealed record Mouth(string Smile, string Open, string Oh);
