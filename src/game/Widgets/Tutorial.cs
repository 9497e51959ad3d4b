using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The pointing hand: it plays the current page's steps, bobbing over what to tap or gliding from an item
/// to where it belongs. The page base switches it on or off per page and stops it when the page unloads.
/// </summary>
public sealed class Tutorial : Component
{
    public const string HandName = "Hand";

    private List<TutorialStep> steps = [];
    private Node? handObject;

    public bool PlayTutorial { get; private set; }

    /// <summary>Whether the current page allows the tutorial.</summary>
    public bool TutorialEnabled { get; private set; } = true;

    public int StepIndex { get; private set; }

    public IReadOnlyList<TutorialStep> Steps => steps;

    /// <summary>The hand, found by its name when the component is made.</summary>
    public Node? Hand => handObject;

    /// <summary>
    /// Builds the scene object "Tutorial" with its hand under <paramref name="canvasNode"/>, a node of the
    /// canvas whose anchored positions the pages give (the points are its centre-anchored positions).
    /// </summary>
    public static Tutorial Create(Node canvasNode)
    {
        var root = canvasNode.Add("Tutorial");
        root.MakeRect().Fill();
        var hand = root.Add(HandName);
        var rect = hand.MakeRect();
        rect.SizeDelta = new Vector2(160, 200);

        // The finger offset (25, -65) from this pivot lands on the fingertip of the picture.
        rect.Pivot = new Vector2(0.5f, 0.575f);
        var image = hand.AddComponent<Image>();
        image.Sprite = canvasNode.Scene?.Runtime.Assets.Sprite(WidgetArt.HandSprite);
        image.RaycastTarget = false;
        return root.AddComponent<Tutorial>();
    }

    protected override void OnCreate()
    {
        handObject = Node.FindDeep(HandName);
        handObject?.SetActive(false);
    }

    public void Load(IEnumerable<TutorialStep> newSteps)
    {
        StopGlides();
        steps = [.. newSteps];
        foreach (var s in steps)
        {
            s.SetHandObject(handObject);
        }

        IsLoaded = true;
    }

    public bool IsLoaded { get; private set; }

    public int GetStepIndex() => StepIndex;

    public bool IsPlaying() => PlayTutorial;

    public void Play()
    {
        if (!TutorialEnabled || steps.Count == 0)
        {
            return;
        }

        StopGlides();
        StepIndex = 0;
        PlayTutorial = true;
        Show();
        steps[0].Play();
    }

    public void Next()
    {
        StopGlides();
        StepIndex++;
        if (StepIndex < steps.Count)
        {
            Show();
            steps[StepIndex].Play();
        }
        else if (TutorialEnabled && PlayTutorial)
        {
            PlayTutorial = false;
            Hide();
        }
    }

    /// <summary>A step the hand leaves glides no further: the next one starts from where it says.</summary>
    private void StopGlides()
    {
        foreach (var step in steps)
        {
            step.StopGlide();
        }
    }

    public void Stop()
    {
        if (TutorialEnabled && PlayTutorial)
        {
            PlayTutorial = false;
            Hide();
        }
    }

    public void Show()
    {
        if (TutorialEnabled)
        {
            handObject?.SetActive(true);
        }
    }

    public void Hide()
    {
        if (TutorialEnabled)
        {
            handObject?.SetActive(false);
        }
    }

    public void SetEnabled(bool enabled)
    {
        TutorialEnabled = enabled;
        if (!enabled)
        {
            handObject?.SetActive(false);
        }
    }

    protected override void OnUpdate(float dt)
    {
        if (TutorialEnabled && PlayTutorial && StepIndex < steps.Count)
        {
            steps[StepIndex].Update(dt);
        }
    }
}

/// <summary>One step of the hand: a point to tap, or an item and the place to drag it to.</summary>
public sealed class TutorialStep
{
    public enum TutorialHandMode
    {
        /// <summary>The hand bobs at the point.</summary>
        Click = 0,

        /// <summary>The hand waits on the first point, glides to the second, and again.</summary>
        Move = 1,
    }

    private readonly List<Vector2> positions = [];
    private Node? handObject;
    private float timer;
    private Tween? tween;

    /// <summary>Added to every point, so that the fingertip rather than the picture's pivot lies on it.</summary>
    public Vector2 HandFingerOffset { get; set; } = new(25, -65);

    public TutorialHandMode HandMode { get; private set; } = TutorialHandMode.Click;

    /// <summary>Anchored canvas positions: the click point, or the start and end of a move.</summary>
    public IReadOnlyList<Vector2> Positions => positions;

    public void AddPosition(Vector2 position) => positions.Add(position);

    public void AddPosition(float x, float y) => positions.Add(new Vector2(x, y));

    public void SetMode(TutorialHandMode mode) => HandMode = mode;

    public TutorialHandMode GetMode() => HandMode;

    public void SetHandObject(Node? hand) => handObject = hand;

    public void Play()
    {
        timer = 0;
        if (positions.Count > 0)
        {
            Place(positions[0] + HandFingerOffset);
        }
    }

    public void Update(float dt)
    {
        if (handObject is null || positions.Count == 0)
        {
            return;
        }

        if (HandMode == TutorialHandMode.Click)
        {
            timer += dt;
            var s = MathF.Sin(5 * timer);
            Place(positions[0] + HandFingerOffset + new Vector2(20 - (20 * s), (20 * s) - 20));
            return;
        }

        if (tween is { IsPlaying: true } || positions.Count < 2)
        {
            return;
        }

        Place(positions[0] + HandFingerOffset);
        tween = handObject.MoveAnchoredTo(positions[1] + HandFingerOffset, 1).SetDelay(1);
    }

    /// <summary>Ends the glide this step started, if it still runs.</summary>
    public void StopGlide()
    {
        tween?.Kill();
        tween = null;
    }

    private void Place(Vector2 anchored) => handObject?.MakeRect().AnchoredPosition = anchored;
}

/// <summary>Relays a canvas element's presses and releases to lists of listeners, in the order they were added.</summary>
public sealed class UIInput : Component, IPointerHandler
{
    private readonly List<Action<PointerEvent>> down = [];
    private readonly List<Action<PointerEvent>> up = [];

    protected override void OnCreate() => Node.MakeRect();

    public void AddOnMouseDownListener(Action<PointerEvent> listener) => down.Add(listener);

    public void AddOnMouseUpListener(Action<PointerEvent> listener) => up.Add(listener);

    public void PointerDown(PointerEvent e) => Raise(down, e);

    public void PointerDrag(PointerEvent e)
    {
    }

    public void PointerUp(PointerEvent e) => Raise(up, e);

    private static void Raise(List<Action<PointerEvent>> listeners, PointerEvent e)
    {
        foreach (var l in listeners.ToArray())
        {
            l(e);
        }
    }
}
