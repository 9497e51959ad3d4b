using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>What a player sees of the page it plays, and what it remembers about it.</summary>
public sealed class PageContext(Page page, Runtime runtime, bool clumsy, Random random, Hearing? hearing = null)
{
    private readonly HashSet<string> erred = [];

    public Page Page { get; } = page;

    public Random Random { get; } = random;

    /// <summary>Whether the sound of <paramref name="file"/> has been heard; true when nothing listens.</summary>
    public bool Heard(string file) => hearing?.Heard(file) ?? true;

    /// <summary>Whether the page takes taps now.</summary>
    public bool Listening => !Page.disabled && !Page.finished;

    /// <summary>The canvas point over a world point, for the scene's camera.</summary>
    public Vector2 ToCanvas(Vector2 world) => (world - runtime.CameraPosition) * Screen.CanvasPerWorld;

    public Vector2 CentreOf(Node node) => CanvasCentreOf(node, runtime);

    /// <summary>A tap at the middle of <paramref name="node"/>, meant for it.</summary>
    public Tap TapOn(Node node) => new(CentreOf(node), node);

    /// <summary>A tap on an actor's picture; null when it has none.</summary>
    public Tap? TapOn(Actor actor) => actor.GetGameObject() is { } node ? TapOn(node) : null;

    /// <summary>A drag of <paramref name="grip"/> from its middle onto the middle of <paramref name="onto"/>.</summary>
    public Drag DragOnto(Node grip, Node onto, int frames = 12) => new(CentreOf(grip), CentreOf(onto), frames, grip, onto);

    /// <summary>The canvas point at the centre of a node of a screen canvas, or over a world node.</summary>
    public static Vector2 CanvasCentreOf(Node node, Runtime runtime)
    {
        if (Canvas.Of(node) is not { WorldSpace: false } canvas)
        {
            return (node.ToWorld(Vector2.Zero) - runtime.CameraPosition) * Screen.CanvasPerWorld;
        }

        var rect = node.Rect?.LocalRect ?? default;
        var centre = node.ToWorld(new Vector2(rect.MidX, rect.MidY));
        Matrix3x2.Invert(canvas.Node.WorldMatrix, out var inverse);
        return Vector2.Transform(centre, inverse);
    }

    /// <summary>
    /// For a clumsy player, true the first time a question is met (and a wrong answer is to be given);
    /// always false for a player who answers rightly.
    /// </summary>
    public bool ErrFirst(string question)
    {
        var err = clumsy && erred.Add(question);
        Erred |= err;
        return err;
    }

    /// <summary>
    /// Whether the gesture last asked of the player was a wrong answer (an <see cref="ErrFirst"/> said yes while
    /// it was chosen). A wrong answer no child could give is not given: the player is asked again, and answers
    /// that question rightly.
    /// </summary>
    public bool Erred { get; set; }
}

/// <summary>One small player per page type: it knows what a right and a wrong answer are, and gives them by pointer.</summary>
public interface IPagePlayer
{
    bool Plays(Page page);

    /// <summary>The next gesture for the page as it is now; null while there is nothing to do.</summary>
    Gesture? Next(PageContext context);
}

/// <summary>The players of every page type the playtest knows.</summary>
public static class Players
{
    public static readonly IReadOnlyList<IPagePlayer> All =
    [
        new PicturePlayer(), new BubblePlayer(), new WritingPlayer(),
        new ListeningPlayer(), new DragAndDropPlayer(), new TargetPracticePlayer(), new ConversationPracticePlayer(), new StoryBookPlayer(),
        new TilePlayer(), new GapPlayer(), new WordRowPlayer(), new GroupPlayer(),
        new LanguageLabPlayer(), new SongPlayer(), new SortItOutPlayer(), new MemoryPlayer(), new PuzzlePlayer(), new DrawingPlayer(), new CountingPlayer(),
    ];

    public static IPagePlayer? For(Page page) => All.FirstOrDefault(p => p.Plays(page));

    /// <summary>
    /// Answers the page through the pointer, rightly or (clumsy) wrongly first, until it finishes;
    /// false if it did not within <paramref name="maxSeconds"/> of game time, or its player found no move a child
    /// could make. For a page's own tests.
    /// </summary>
    public static bool PlayPage(TestHost host, Page page, PlayStyle style, int seed = 1, float maxSeconds = 60)
    {
        // What was heard before the page came to the player is not known here: the ear is not checked.
        var context = new PageContext(page, host.Runtime, style == PlayStyle.Clumsy, new Random(seed));
        var until = host.Runtime.Time + maxSeconds;
        while (!page.finished)
        {
            if (host.Runtime.Time > until)
            {
                return false;
            }

            var gesture = For(page)?.Next(context) ?? new Pause(0);
            if (gesture is Unfit)
            {
                return false;
            }

            Gestures.Perform(host, gesture);
        }

        return true;
    }
}
