/*
 * Writes the shared animations as timelines on the bones root, body, head, arm_l and arm_r and the
 * slots eye_l, eye_r and mouth, which a rig must therefore have. For builds a fresh set on each
 * call, then lets the figure's flourish add to each animation before returning them for Build. The
 * private helpers Blink, Eyes and Hover extend the Anim they are given and return it, so they nest
 * around a chain of moves. Since Anim refuses a second timeline of one kind on a target, an
 * animation can use Blink or Eyes but not both, and Hover only where root is not moved already.
 */
namespace Tuvo.Art.Figures;

/// <summary>
/// The animations every companion has, the same moves for all seven so they feel like one
/// family; each figure adds its own flourish (a tail, wings, ears, a lantern) on its extra bones.
/// </summary>
static class Moves
{
    /// <summary>The names the game, the finish screen, the play-time dialog and the companion view play.</summary>
    public static readonly string[] Names =
        ["IDLE_1", "IDLE_2", "RIGHT ANSWER", "STARDOM", "WRONG ANSWER", "WAVING", "MENU_IDLE_ACTIVE", "MENU_IDLE_PASSIVE", "REWARD"];

    /// <summary>A flourish: extra timelines for one animation, given its name and length.</summary>
    public delegate void Flourish(string animation, Anim anim);

    /// <summary>
    /// The hover height reaches only the two idles, WAVING and MENU_IDLE_PASSIVE. The jumping
    /// animations move the root themselves, and a second movement on it would throw.
    /// </summary>
    public static Dictionary<string, Anim> For(Flourish? flourish = null, float hover = 0)
    {
        var all = new Dictionary<string, Anim>
        {
            ["IDLE_1"] = Idle1(hover),
            ["IDLE_2"] = Idle2(hover),
            ["RIGHT ANSWER"] = RightAnswer(),
            ["STARDOM"] = Stardom(),
            ["WRONG ANSWER"] = WrongAnswer(),
            ["WAVING"] = Waving(hover),
            ["MENU_IDLE_ACTIVE"] = MenuActive(),
            ["MENU_IDLE_PASSIVE"] = MenuPassive(hover),
            ["REWARD"] = Reward(),
        };
        // The flourish comes last, so if it repeats a timeline of the shared moves, the exception
        // is raised from the figure's own code.
        foreach (var (name, anim) in all)
        {
            flourish?.Invoke(name, anim);
        }

        return all;
    }

    /// <summary>Keys of a gentle swing: a sine of <paramref name="amplitude"/> around <paramref name="offset"/>, ending where it began.</summary>
    public static (float T, float V)[] Wave(float duration, float period, float amplitude, float offset = 0)
    {
        // The period is adjusted so that a whole number of swings fits, with at least one. A
        // length of 1.4 and a period of 0.6 give 2.33, hence 2 swings of 0.7.
        var cycles = Math.Max(1, (int)Math.Round(duration / period));
        var step = duration / cycles / 4;
        // Each swing has four steps: middle, peak, middle, trough. The extra key closes the last
        // swing at the full duration, so 2 swings make 9 keys and the end matches the start.
        return Enumerable.Range(0, (cycles * 4) + 1)
            .Select(i => (i * step, offset + (amplitude * (i % 4 == 1 ? 1 : i % 4 == 3 ? -1 : 0))))
            .ToArray();
    }

    /// <summary>
    /// Each time given shuts both eyes for 0.12 seconds. The times should lie further apart than
    /// that and leave room to reopen before the animation ends.
    /// </summary>
    static Anim Blink(Anim a, params float[] at)
    {
        var keys = new List<(float, string?)> { (0, "eye_open") };
        foreach (var t in at)
        {
            keys.Add((t, "eye_closed"));
            keys.Add((t + 0.12f, "eye_open"));
        }

        return a.Show("eye_l", [.. keys]).Show("eye_r", [.. keys]);
    }

    static Anim Eyes(Anim a, params (float T, string? Name)[] keys) => a.Show("eye_l", keys).Show("eye_r", keys);

    /// <summary>Bobs up twice and comes back down, so every animation starts and ends on the ground.</summary>
    static Anim Hover(Anim a, float duration, float height) =>
        height == 0 ? a : a.Move("root", [.. Enumerable.Range(0, 5).Select(i => (duration * i / 4, 0f, i % 2 == 1 ? height : 0))]);

    static Anim Idle1(float hover)
    {
        var a = new Anim(2)
            .Scale("body", (0, 1, 1), (1, 1.015f, 1.03f), (2, 1, 1))
            .Rotate("head", (0, 0), (1, 3), (2, 0))
            .Rotate("arm_l", (0, 0), (1, -4), (2, 0))
            .Rotate("arm_r", (0, 0), (1, 4), (2, 0));
        // The length passed to Hover must repeat the animation's own. With 2 seconds the peaks
        // fall at 0.5 and 1.5, and the figure is down at 0, 1 and 2.
        return Hover(Blink(a, 1.3f), 2, hover);
    }

    /// <summary>
    /// The body leans against the head to keep the balance, and the arms take turns: the left is
    /// back at rest when the right reaches its widest at 1.4.
    /// </summary>
    static Anim Idle2(float hover)
    {
        var a = new Anim(2.4f)
            .Rotate("head", (0, 0), (0.6f, 8), (1.4f, -8), (2.0f, 0))
            .Rotate("body", (0, 0), (0.6f, -2), (1.4f, 2), (2.4f, 0))
            .Rotate("arm_l", (0, 0), (0.6f, -10), (1.4f, 0))
            .Rotate("arm_r", (0, 0), (1.4f, 10), (2.2f, 0));
        return Hover(Blink(a, 2.1f), 2.4f, hover);
    }

    /// <summary>
    /// A dip to -8 prepares the leap, and a smaller one to -5 softens the landing. The body widens
    /// as it flattens and narrows as it stretches, which keeps its bulk about the same.
    /// </summary>
    static Anim RightAnswer() =>
        Eyes(new Anim(1.2f)
            .Move("root", (0, 0, 0), (0.15f, 0, -8), (0.4f, 0, 50), (0.7f, 0, 0), (0.85f, 0, -5), (1.2f, 0, 0))
            .Scale("body", (0, 1, 1), (0.15f, 1.06f, 0.93f), (0.4f, 0.96f, 1.05f), (0.7f, 1.05f, 0.95f), (1.0f, 1, 1))
            .Rotate("head", (0, 0), (0.4f, 6), (0.9f, 0))
            .Rotate("arm_l", (0, 0), (0.3f, -140), (0.8f, -140), (1.2f, 0))
            .Rotate("arm_r", (0, 0), (0.3f, 140), (0.8f, 140), (1.2f, 0))
            .Show("mouth", (0, "mouth_open"), (1.05f, "mouth_smile")), (0, "eye_happy"), (1.05f, "eye_open"));

    /// <summary>
    /// Scaling the root's x from 1 to -1 and back looks like a spin. It runs from 0.35 to 0.85,
    /// around the top of the jump at 0.55, and is over before the feet land at 0.9.
    /// </summary>
    static Anim Stardom() =>
        Eyes(new Anim(1.8f)
            .Move("root", (0, 0, 0), (0.2f, 0, -12), (0.55f, 0, 100), (0.9f, 0, 0), (1.05f, 0, -7), (1.25f, 0, 0))
            .Scale("root", (0, 1, 1), (0.35f, 1, 1), (0.6f, -1, 1), (0.85f, 1, 1))
            .Scale("body", (0, 1, 1), (0.2f, 1.08f, 0.9f), (0.55f, 0.95f, 1.06f), (0.95f, 1.07f, 0.93f), (1.25f, 1, 1))
            .Rotate("arm_l", (0, 0), (0.3f, -150), (0.9f, -120), (1.2f, -155), (1.5f, -130), (1.8f, 0))
            .Rotate("arm_r", (0, 0), (0.3f, 150), (0.9f, 120), (1.2f, 155), (1.5f, 130), (1.8f, 0))
            .Rotate("head", (0, 0), (0.9f, 0), (1.2f, 8), (1.5f, -6), (1.8f, 0))
            .Show("mouth", (0, "mouth_open"), (1.7f, "mouth_smile")), (0, "eye_happy"), (1.7f, "eye_open"));

    /// <summary>
    /// The head shakes less with each turn, from 9 down to 5. The eyes are keyed by hand because
    /// they stay shut for 0.15 seconds, a little longer than Blink allows.
    /// </summary>
    static Anim WrongAnswer() =>
        new Anim(1.4f)
            .Rotate("head", (0, 0), (0.2f, -9), (0.45f, 9), (0.7f, -7), (0.95f, 5), (1.2f, 0))
            .Scale("body", (0, 1, 1), (0.3f, 1.02f, 0.96f), (1.2f, 1, 1))
            .Rotate("arm_l", (0, 0), (0.3f, 14), (1.2f, 0))
            .Rotate("arm_r", (0, 0), (0.3f, -14), (1.2f, 0))
            .Show("eye_l", (0, "eye_open"), (0.1f, "eye_closed"), (0.25f, "eye_open"))
            .Show("eye_r", (0, "eye_open"), (0.1f, "eye_closed"), (0.25f, "eye_open"))
            .Show("mouth", (0, "mouth_oh"), (1.3f, "mouth_smile"));

    /// <summary>
    /// The right arm is already raised in the first key and ends at the same 135, so repeated
    /// waving never drops it.
    /// </summary>
    static Anim Waving(float hover)
    {
        var a = new Anim(1.6f)
            .Rotate("arm_r", (0, 135), (0.4f, 162), (0.8f, 135), (1.2f, 162), (1.6f, 135))
            .Rotate("head", (0, 0), (0.8f, 5), (1.6f, 0))
            .Rotate("body", (0, 0), (0.8f, -2), (1.6f, 0))
            .Show("mouth", (0, "mouth_open"), (0.8f, "mouth_smile"));
        return Hover(Blink(a, 1.1f), 1.6f, hover);
    }

    /// <summary>
    /// Four hops of half a second each, with the body tilting to the other side at each landing in
    /// between, and the head turned against it.
    /// </summary>
    static Anim MenuActive() =>
        Eyes(new Anim(2)
            .Move("root", (0, 0, 0), (0.25f, 0, 22), (0.5f, 0, 0), (0.75f, 0, 22), (1.0f, 0, 0), (1.25f, 0, 22), (1.5f, 0, 0), (1.75f, 0, 22), (2, 0, 0))
            .Rotate("body", (0, 0), (0.5f, -6), (1.0f, 6), (1.5f, -6), (2, 0))
            .Rotate("head", (0, 0), (0.5f, 5), (1.0f, -5), (1.5f, 5), (2, 0))
            .Rotate("arm_l", (0, 0), (0.5f, -10), (1.0f, -45), (1.5f, -10), (2, 0))
            .Rotate("arm_r", (0, 0), (0.5f, 45), (1.0f, 10), (1.5f, 45), (2, 0))
            .Show("mouth", (0, "mouth_open"), (1.9f, "mouth_smile")), (0, "eye_open"), (0.4f, "eye_happy"), (1.6f, "eye_open"));

    static Anim MenuPassive(float hover)
    {
        var a = new Anim(3)
            .Scale("body", (0, 1, 1), (1.5f, 1.01f, 1.03f), (3, 1, 1))
            .Rotate("head", (0, 0), (1.5f, -4), (3, 0))
            .Rotate("arm_l", (0, 0), (1.5f, -3), (3, 0))
            .Rotate("arm_r", (0, 0), (1.5f, 3), (3, 0));
        return Hover(Blink(a, 0.8f, 2.2f), 3, hover);
    }

    /// <summary>
    /// The arms start and end raised at 140, and neither the face nor the mouth has a later key, so
    /// the cheer holds throughout. After three hops the figure stays on the ground from 1.8 to 2.4.
    /// </summary>
    static Anim Reward() =>
        Eyes(new Anim(2.4f)
            .Move("root", (0, 0, 0), (0.3f, 0, 60), (0.6f, 0, 0), (0.9f, 0, 60), (1.2f, 0, 0), (1.5f, 0, 60), (1.8f, 0, 0), (2.4f, 0, 0))
            .Scale("body", (0, 1, 1), (0.3f, 0.96f, 1.05f), (0.6f, 1.05f, 0.95f), (0.9f, 0.96f, 1.05f), (1.2f, 1.05f, 0.95f), (1.5f, 0.96f, 1.05f), (1.8f, 1.05f, 0.95f), (2.1f, 1, 1))
            .Rotate("arm_l", (0, -140), (0.3f, -160), (0.6f, -130), (0.9f, -160), (1.2f, -130), (1.5f, -160), (1.8f, -130), (2.4f, -140))
            .Rotate("arm_r", (0, 140), (0.3f, 160), (0.6f, 130), (0.9f, 160), (1.2f, 130), (1.5f, 160), (1.8f, 130), (2.4f, 140))
            .Rotate("head", (0, 0), (0.6f, 6), (1.2f, -6), (1.8f, 6), (2.4f, 0))
            .Show("mouth", (0, "mouth_open")), (0, "eye_happy"));
}
