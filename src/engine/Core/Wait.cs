namespace Tuvo.Engine;

/// <summary>
/// What a sequence waits for before its next step: a time, a frame, a condition, another sequence or a task.
/// </summary>
public readonly partial struct Wait
{
    private readonly Func<bool>? until;

    private Wait(float seconds, Func<bool>? until)
    {
        Seconds_ = seconds;
        this.until = until;
    }

    internal float Seconds_ { get; }

    /// <summary>True when this wait is for a condition rather than a time.</summary>
    internal bool IsCondition => until is not null;

    internal bool Done() => until?.Invoke() ?? true;

    /// <summary>Waits this many seconds of game time (none or less waits until the next frame).</summary>
    public static Wait Seconds(float seconds) => new(float.IsFinite(seconds) ? Math.Max(0, seconds) : 0, null);

    /// <summary>Waits until the next frame.</summary>
    public static Wait Frame => new(0, null);

    /// <summary>Waits until the condition holds; it is tested once a frame, first on the next frame.</summary>
    public static Wait Until(Func<bool> condition) => new(0, condition);

    public static Wait While(Func<bool> condition) => new(0, () => !condition());

    public static Wait For(Sequence sequence) => Until(() => sequence.IsDone);

    /// <summary>Waits for a task; its result or fault is the caller's to read afterwards.</summary>
    public static Wait For(Task task) => Until(() => task.IsCompleted);
}
