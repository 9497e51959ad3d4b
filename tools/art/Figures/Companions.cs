/*
 * Defines the companions as rigs: each method chains bones, then the pictures hung on them, and
 * ends in Build with the animations from Moves.For. The shared moves address the bones root, body,
 * head, arm_l and arm_r by name, so each rig keeps those names even where a limb has no picture.
 * Extra bones such as tails, ears and wings are moved by the flourish, a callback that Moves.For
 * runs once for each animation. A flourish must stay off timelines the shared moves already fill,
 * because Anim throws on a second timeline of the same kind for one target.
 */
namespace Tuvo.Art.Figures;

/// <summary>The seven companions, each drawn from its own parts on the shared rig and moves.</summary>
static class Companions
{
    /// <summary>
    /// The figures are built lazily, one as the caller reaches it, and enumerating again builds
    /// them afresh. A companion not yielded here is not part of the set.
    /// </summary>
    public static IEnumerable<Figure> All()
    {
        yield return Quillotroll();
        yield return Quillomamma();
        yield return Brumla();
        yield return Tipsa();
        yield return Florrel();
        yield return Wandrel();
        yield return Ruffo();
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

    /// <summary>A big hedgehog with round glasses and a book; the same family as Quillotroll, taller and calmer.</summary>
    static Figure Quillomamma() =>
        new Rig()
            .Bone("body", "root", 0, 36, size: 1.25f)
            .Bone("head", "body", 0, 165)
            .Bone("arm_l", "body", -88, 138).Bone("arm_r", "body", 88, 138)
            .Bone("foot_l", "root", -60, 0, size: 1.25f).Bone("foot_r", "root", 60, 0, size: 1.25f)
            .Bone("book", "arm_l", 8, -84, -8, size: 1.45f)
            .Part("body", "body_spines", 150, 250)
            .Part("head", "head_spines", 140, 230)
            .Twin("foot_l", "foot", 42, 40).Twin("foot_r", "foot", 42, 40)
            .Part("body", "body", 115, 190)
            .Part("head", "head", 110, 178)
            .Face("head", 38, 95, 40)
            .Part("head", "glasses", 75, 128)
            .Part("head", "flower", -35, 195)
            .Twin("arm_r", "arm", 25, 16)
            .Part("book", "book", 60, 50)
            .Twin("arm_l", "arm", 25, 16)
            .Build("Quillomamma", Moves.For());

    /// <summary>A plump bumblebee that hovers a little above the ground, wings humming.</summary>
    static Figure Brumla() =>
        new Rig()
            .Bone("body", "root", 0, 46)
            .Bone("head", "body", 0, 215)
            .Bone("arm_l", "body", -108, 128).Bone("arm_r", "body", 108, 128)
            .Bone("foot_l", "root", -44, 0).Bone("foot_r", "root", 44, 0)
            .Bone("wing_l", "body", -54, 196, 38).Bone("wing_r", "body", 54, 196, -38)
            .Bone("antenna_l", "head", -44, 150, 18).Bone("antenna_r", "head", 44, 150, -18)
            .Twin("wing_l", "wing", 65, 160).Twin("wing_r", "wing", 65, 160)
            .Twin("foot_l", "foot", 32, 58).Twin("foot_r", "foot", 32, 58)
            .Part("body", "body", 135, 236)
            .Twin("antenna_l", "antenna", 30, 114).Twin("antenna_r", "antenna", 30, 114)
            .Part("head", "head", 105, 176)
            .Face("head", 36, 92, 44)
            .Twin("arm_l", "arm", 22, 14).Twin("arm_r", "arm", 22, 14)
            .Build("Brumla", Moves.For(
                (name, a) =>
                {
                    // The hum is the same in every animation, lively or not. Wave fits whole beats
                    // into the length: WAVING lasts 1.6 seconds, so a period of 0.16 gives 10
                    // beats and 41 keys.
                    var hum = Moves.Wave(a.Duration, 0.16f, 16);
                    // The right wing takes the same key times with the angles negated, so the pair
                    // beats as mirror images, matching their resting angles of 38 and -38.
                    a.Rotate("wing_l", hum).Rotate("wing_r", hum.Select(k => (k.T, -k.V)).ToArray());
                    // Only the pace depends on the mood, the swing stays at 9. In IDLE_1, 2
                    // seconds at a period of 0.8 is rounded to 2 bobs of a second each, while
                    // WAVING gets 4 bobs of 0.4.
                    var bob = Moves.Wave(a.Duration, Lively(name) ? 0.4f : 0.8f, 9);
                    a.Rotate("antenna_l", bob).Rotate("antenna_r", bob.Select(k => (k.T, -k.V)).ToArray());
                },
                hover: 14));

    /// <summary>A blue tit in red rubber boots; its wings are its arms and its tail bobs.</summary>
    static Figure Tipsa() =>
        new Rig()
            .Bone("body", "root", 0, 70, size: 0.87f)
            .Bone("head", "body", 0, 180)
            .Bone("arm_l", "body", -96, 140, -8).Bone("arm_r", "body", 96, 140, 8)
            .Bone("foot_l", "root", -30, 0, 4, 0.87f).Bone("foot_r", "root", 30, 0, -4, 0.87f)
            .Bone("tail", "body", 70, 50, 50)
            .Part("tail", "tail", 75, 0)
            .Part("body", "body", 115, 214)
            .Twin("foot_l", "boot_l", 62, 94).Twin("foot_r", "boot", 34, 94)
            .Part("head", "head", 117, 190)
            .Face("head", 42, 86, 52, mouth: new Mouth("beak_closed", "beak_open", "beak_open"))
            .Twin("arm_l", "wing", 38, 14).Twin("arm_r", "wing", 38, 14)
            .Build("Tipsa", Moves.For((name, a) => a.Rotate("tail", Moves.Wave(a.Duration, Lively(name) ? 0.3f : 1.0f, Lively(name) ? 12 : 5))));

    /// <summary>A red squirrel with a big curled tail, carrying a watering can.</summary>
    static Figure Florrel() =>
        new Rig()
            .Bone("body", "root", 0, 30)
            .Bone("head", "body", 0, 168)
            .Bone("arm_l", "body", -86, 136, -18).Bone("arm_r", "body", 86, 136)
            .Bone("foot_l", "root", -48, 0).Bone("foot_r", "root", 48, 0)
            .Bone("tail", "body", 56, 24, -6)
            .Bone("ear_l", "head", -62, 150, 12).Bone("ear_r", "head", 62, 150, -12)
            .Bone("can", "arm_l", 0, -88, 22, 0.95f)
            .Part("tail", "tail", 40, 300)
            .Twin("ear_l", "ear", 40, 100).Twin("ear_r", "ear", 40, 100)
            .Twin("foot_l", "foot", 45, 40).Twin("foot_r", "foot", 45, 40)
            .Part("body", "body", 110, 190)
            .Part("can", "can", 96, 62)
            .Part("head", "head", 115, 180)
            .Face("head", 42, 96, 40)
            .Twin("arm_r", "arm", 25, 16)
            .Twin("arm_l", "arm", 25, 16)
            .Build("Florrel", Moves.For((name, a) =>
            {
                // Passing the whole duration as the period yields exactly one slow swing in the
                // calm animations. In RIGHT ANSWER, 1.2 seconds at 0.5 comes to 2.4 and is rounded
                // to 2 swings of 0.6 seconds.
                a.Rotate("tail", Moves.Wave(a.Duration, Lively(name) ? 0.5f : a.Duration, Lively(name) ? 10 : 4));
                // Half the duration as the period gives two calm twitches for each single swing of
                // the tail, so the ears and the tail do not move in step.
                var twitch = Moves.Wave(a.Duration, Lively(name) ? 0.4f : a.Duration / 2, 5);
                // The ears rest at 12 and -12, so negating the angles for the right one keeps the
                // head symmetrical.
                a.Rotate("ear_l", twitch).Rotate("ear_r", twitch.Select(k => (k.T, -k.V)).ToArray());
            }));

    /// <summary>
    /// A snail with a lantern hanging from a crook on its shell. It has no arms: its eye stalks
    /// and its lantern do the waving and the cheering.
    /// </summary>
    static Figure Wandrel() =>
        new Rig()
            .Bone("body", "root", 0, 0)
            .Bone("head", "body", 150, 40)
            .Bone("arm_l", "body", 0, 0).Bone("arm_r", "body", 0, 0)
            .Bone("shell", "body", -40, 66)
            .Bone("lantern", "shell", -86, 326)
            .Bone("stalk_l", "head", -26, 150, 14).Bone("stalk_r", "head", 30, 154, -12)
            .Part("shell", "pole", 108, 374, slot: "pole")
            .Twin("stalk_l", "stalk", 30, 124)
            .Part("body", "body", 210, 124)
            .Part("head", "head", 85, 190)
            .Twin("stalk_r", "stalk", 30, 124)
            .Face("head", 22, 120, 64, eyeSize: 0.9f, stalks: ("stalk_l", "stalk_r", 94))
            .Part("shell", "shell", 150, 246)
            .Part("lantern", "glow", 100, 40)
            .Part("lantern", "lantern", 45, 6)
            .Build("Wandrel", Moves.For((name, a) =>
            {
                // No picture hangs on this rig's arm bones, so the arm moves shared by the
                // companions show nothing here and the timelines below have to carry the mood.
                var lively = Lively(name);
                // REWARD, at 2.4 seconds, gets 4 wide swings; a calm animation gets one swing of
                // 6.
                a.Rotate("lantern", Moves.Wave(a.Duration, lively ? 0.6f : a.Duration, lively ? 16 : 6));
                // WAVING has to be tested first because Lively is true for it as well. It gets 4
                // broad sweeps of 16 in its 1.6 seconds, where STARDOM gets 6 quicker ones of 12
                // in 1.8.
                var (period, amp) = name == "WAVING" ? (0.4f, 16f) : lively ? (0.3f, 12f) : (a.Duration, 5f);
                // The opposite amplitude makes the right stalk mirror the left, with the same
                // effect as negating its keys.
                a.Rotate("stalk_l", Moves.Wave(a.Duration, period, amp)).Rotate("stalk_r", Moves.Wave(a.Duration, period, -amp));
                // Tint addresses a slot, not a bone. The last two hex digits are the opacity, so
                // the glow dims to B0, 176 of 255, halfway through and is full again at the end,
                // which lets the animation repeat without a flicker.
                a.Tint("glow", (0, "FFFFFFFF"), (a.Duration / 2, "FFFFFFB0"), (a.Duration, "FFFFFFFF"));
            }));

    /// <summary>A shaggy puppy with floppy ears, a patch over one eye, a collar and a wagging tail.</summary>
    static Figure Ruffo() =>
        new Rig()
            .Bone("body", "root", 0, 34)
            .Bone("head", "body", 0, 178)
            .Bone("arm_l", "body", -92, 140).Bone("arm_r", "body", 92, 140)
            .Bone("foot_l", "root", -50, 0).Bone("foot_r", "root", 50, 0)
            .Bone("tail", "body", 70, 50, -20)
            .Bone("ear_l", "head", -96, 150, -12).Bone("ear_r", "head", 96, 150, 12)
            .Part("tail", "tail", 30, 120)
            .Twin("foot_l", "foot", 47, 44).Twin("foot_r", "foot", 47, 44)
            .Part("body", "body", 120, 206)
            .Part("head", "head", 125, 200)
            .Face("head", 44, 108, 34)
            .Twin("ear_l", "ear", 40, 14).Twin("ear_r", "ear", 50, 14)
            .Part("body", "collar", 90, 196)
            .Twin("arm_l", "arm", 27, 16).Twin("arm_r", "arm", 27, 16)
            .Build("Ruffo", Moves.For((name, a) =>
            {
                var lively = Lively(name);
                // The tail wags several times even when calm: 3 times in the 2.4 seconds of
                // IDLE_2. In WAVING, 1.6 seconds at 0.25 comes to 6.4 and is rounded to 6 wags of
                // more than twice the width.
                a.Rotate("tail", Moves.Wave(a.Duration, lively ? 0.25f : 0.8f, lively ? 22 : 10));
                // The ears swing more slowly than the tail, so they seem to trail behind:
                // MENU_IDLE_ACTIVE has 3 flops against 8 wags.
                var flop = Moves.Wave(a.Duration, lively ? 0.6f : a.Duration, lively ? 14 : 5);
                // Negated angles make the ears swing outward and inward together instead of both
                // to one side.
                a.Rotate("ear_l", flop).Rotate("ear_r", flop.Select(k => (k.T, -k.V)).ToArray());
            }));

    /// <summary>The animations that jump and cheer, where tails and scarves swing faster.</summary>
    static bool Lively(string animation) => animation is "RIGHT ANSWER" or "STARDOM" or "MENU_IDLE_ACTIVE" or "REWARD" or "WAVING";
}
