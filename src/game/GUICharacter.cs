using System.Numerics;
using Tuvo.Core.Backend;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The child's companion in the corner of the display: it idles, reacts to every answer and praises a
/// right answer that lights a star. A praise calls back exactly once, as every completion does (<see cref="Completion"/>).
/// </summary>
public sealed class GUICharacter : Component
{
    public const float PraiseDelay = 0.75f;
    public const string Idle1 = "IDLE_1";
    public const string Idle2 = "IDLE_2";
    public const string Right = "RIGHT ANSWER";
    public const string Stardom = "STARDOM";
    public const string WrongAnimation = "WRONG ANSWER";

    private static readonly string[] IdleAnimations = [Idle1, Idle2];

    /// <summary>Figure folder, anchored position, scale and voice prefix of each companion.</summary>
    public static readonly IReadOnlyDictionary<CompanionCharacter, (string Figure, Vector2 Start, Vector2 Scale, string Voice)> Companions =
        new Dictionary<CompanionCharacter, (string, Vector2, Vector2, string)>
        {
            [CompanionCharacter.BRUMLA] = ("Animations/Brumla", new(157, 157), new(0.2f, 0.2f), "brumo"),
            [CompanionCharacter.TIPSA] = ("Animations/Tipsa", new(164, 154), new(0.3f, 0.3f), "tipsu"),
            [CompanionCharacter.QUILLOMAMMA] = ("Animations/Quillomamma", new(164, 172), new(-0.2f, 0.2f), "kvilumamma"),
            [CompanionCharacter.QUILLOTROLL] = ("Animations/Quillotroll", new(164, 172), new(-0.2f, 0.2f), "kvilupeikko"),
            [CompanionCharacter.FLORREL] = ("Animations/Florrel", new(164, 172), new(-0.2f, 0.2f), "floreti"),
            [CompanionCharacter.WANDREL] = ("Animations/Wandrel", new(157, 207), new(-0.2f, 0.2f), "vandri"),
            [CompanionCharacter.RUFFO] = ("Animations/Ruffo", new(164, 174), new(0.24f, 0.24f), "ruffeli"),
        };

    /// <summary>The box the companion stands in, in canvas units.</summary>
    public static readonly Vector2 FigureBox = new(230, 260);

    /// <summary>From the table's positions (the figure's middle) to where its feet stand, clear of the edge.</summary>
    private static readonly Vector2 CornerOffset = new(20, -130);

    public AudioSource? audioSource;
    public Node? characterObject;
    public Vector2 startPosition = new(164, 185);
    public CompanionCharacter characterType;

    private CanvasFigure? figure;

    /// <summary>What stands at the start position: the companion's button, or the figure itself.</summary>
    private Node? placed;

    public void CreateCharacter(CompanionCharacter c)
    {
        characterType = c;
        if (!Companions.TryGetValue(c, out var row))
        {
            return;
        }

        characterObject?.Destroy();
        startPosition = row.Start + CornerOffset;

        // The figure stands in the companion's button, when the display has one, so that it answers a press.
        var node = Node.Find("CharacterButton")?.Add("Character") ?? Node.Add("Character");
        placed = node.Parent == Node ? node : node.Parent!;
        node.MakeRect().Fill();
        var rect = placed.MakeRect();
        rect.Anchor = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = FigureBox;
        rect.AnchoredPosition = startPosition;
        figure = node.AddComponent<CanvasFigure>();
        figure.FlipX = row.Scale.X < 0;
        figure.Data = Runtime.Assets.Figure(row.Figure);
        audioSource = node.AddComponent<AudioSource>();
        characterObject = node;
        Run(IdleCycle());
    }

    public void RightAnswer(bool increasedStars) => React(increasedStars ? Stardom : Right);

    public void WrongAnswer() => React(WrongAnimation);

    /// <summary>
    /// Waits, praises in the companion's voice, then calls back; a missing voice is silence of no length. Cut
    /// short (a later reaction, the companion gone), it calls back on the next frame: whoever waits goes on, once.
    /// </summary>
    public IEnumerable<Wait> PlayDelayedPraise(Action? callback, float delay)
    {
        var done = new Completion(Node.Scene, callback);
        try
        {
            yield return Wait.Seconds(delay);
            var length = audioSource is null ? 0 : CharacterAudioManager.PlayPraise(Runtime, audioSource, characterType);
            yield return Wait.Seconds(length);
            done.Now();
        }
        finally
        {
            done.Later();
        }
    }

    /// <summary>Praises after the usual pause, then calls back.</summary>
    public void Praise(Action? callback) => Run(PlayDelayedPraise(callback, PraiseDelay));

    /// <summary>Goes back to idling.</summary>
    public void ContinueIdleAnimation() => Run(IdleCycle());

    /// <summary>Plays a reaction, cutting short the praise and idling that ran.</summary>
    private void React(string animation)
    {
        StopAllSequences();
        if (characterObject is null || figure is null)
        {
            return;
        }

        placed!.Rect!.AnchoredPosition = startPosition;
        var play = figure.Play(animation);
        Run(IdleAfter(play));
    }

    private IEnumerable<Wait> IdleAfter(FigurePlay? play)
    {
        yield return Wait.Until(() => play is null || play.IsComplete || figure?.Pose?.Current != play);
        foreach (var step in IdleCycle())
        {
            yield return step;
        }
    }

    private IEnumerable<Wait> IdleCycle()
    {
        while (true)
        {
            foreach (var name in IdleAnimations)
            {
                yield return Wait.Seconds(Platform.Random.Next(1, 5));
                var play = figure?.Play(name);
                yield return Wait.Until(() => play is null || play.IsComplete || figure?.Pose?.Current != play);
            }
        }
    }
}

/// <summary>The companions' voices: praise in the game, goodbye when the day's time is over.</summary>
public static class CharacterAudioManager
{
    public static string Folder => "Audio/Characters/" + TuvoConfig.CurriculumLanguage + "/";

    /// <summary>The praise clips a companion has in the curriculum language.</summary>
    public static int PraiseCount(CompanionCharacter c) =>
        c is CompanionCharacter.BRUMLA or CompanionCharacter.QUILLOMAMMA || TuvoConfig.CurriculumLanguage != "fi" ? 4 : 5;

    /// <summary>Plays a random praise clip on the source and returns its length (0 for an unknown companion).</summary>
    public static float PlayPraise(Runtime runtime, AudioSource s, CompanionCharacter c)
    {
        if (!GUICharacter.Companions.TryGetValue(c, out var row))
        {
            return 0;
        }

        var n = runtime.Platform.Random.Next(1, PraiseCount(c) + 1);
        var clip = runtime.Assets.Clip(Folder + row.Voice + "_" + n);
        s.Play(clip);
        return clip.Length;
    }

    /// <summary>Plays a goodbye clip on the source: the first companion always its first, the others either of two.</summary>
    public static void PlayGoodbye(Runtime runtime, AudioSource s, CompanionCharacter c)
    {
        if (!GUICharacter.Companions.TryGetValue(c, out var row))
        {
            return;
        }

        var n = c == CompanionCharacter.BRUMLA ? 1 : runtime.Platform.Random.Next(1, 3);
        s.Play(runtime.Assets.Clip(Folder + row.Voice + "_b" + n));
    }
}
