using System.Numerics;

namespace Tuvo.Playtest;

/// <summary>What a player does with the pointer, in screen-canvas units (origin at the centre, y up).</summary>
internal abstract record Gesture;

internal sealed record Tap(Vector2 At) : Gesture;

internal sealed record Drag(Vector2 From, Vector2 To, int Frames = 12) : Gesture;

internal sealed record Pause(float Seconds) : Gesture;

/// <summary>How a player answers.</summary>
internal enum PlayStyle
{
    /// <summary>Always rightly.</summary>
    Perfect,

    /// <summary>Wrongly first, wherever a wrong answer can be given, then rightly.</summary>
    Clumsy,

    /// <summary>Taps and drags at random, at any moment, then finishes the page rightly.</summary>
    Monkey,
}
