namespace Tuvo.Art.Figures;

/// <summary>The seven companions, each drawn from its own parts on the shared rig and moves.</summary>
static class Companions
{
    public static IEnumerable<Figure> All()
    {
        yield return Quillotroll();
    }

    /// <summary>A small hedgehog with a striped scarf.</summary>
    static Figure Quillotroll() =>
        new Rig()
            .Bone("body", "root", 0, 30)
            .Bone("head", "body", 0, 165)
            .Bone("arm_l", "body", -88, 138).Bone("arm_r", "body", 88, 138)
            .Bone("foot_l", "root", -48, 0).Bone("foot_r", "root", 48, 0)
            .Bone("scarf_end", "body", 52, 160, 8)
            .Part("body", "body_spines", 150, 250)
            .Part("head", "head_spines", 140, 230)
            .Twin("foot_l", "foot", 42, 40).Twin("foot_r", "foot", 42, 40)
            .Part("body", "body", 115, 190)
            .Part("scarf_end", "scarf_end", 32, 12)
            .Part("head", "head", 110, 178)
            .Face("head", 38, 95, 40)
            .Part("body", "scarf", 105, 185)
            .Twin("arm_l", "arm", 25, 16).Twin("arm_r", "arm", 25, 16)
            .Build("Quillotroll", Moves.For((name, a) => a.Rotate("scarf_end", Moves.Wave(a.Duration, Lively(name) ? 0.4f : a.Duration, Lively(name) ? 14 : 5))));

    /// <summary>The animations that jump and cheer, where tails and scarves swing faster.</summary>
    static bool Lively(string animation) => animation is "RIGHT ANSWER" or "STARDOM" or "MENU_IDLE_ACTIVE" or "REWARD" or "WAVING";
}
