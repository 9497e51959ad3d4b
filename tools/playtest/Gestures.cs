using System.Numerics;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>What a player does with the pointer, in screen-canvas units (origin at the centre, y up).</summary>
public abstract record Gesture;

public sealed record Tap(Vector2 At) : Gesture;

public sealed record Drag(Vector2 From, Vector2 To, int Frames = 12) : Gesture;

public sealed record Pause(float Seconds) : Gesture;

/// <summary>How a player answers.</summary>
public enum PlayStyle
{
    /// <summary>Always rightly.</summary>
    Perfect,

    /// <summary>Wrongly first, wherever a wrong answer can be given, then rightly.</summary>
    Clumsy,

    /// <summary>Taps and drags at random, at any moment, then finishes the page rightly.</summary>
    Monkey,
}

/// <summary>Gestures carried out through the host's scripted pointer, frame by frame.</summary>
public static class Gestures
{
    public static void Perform(TestHost host, Gesture gesture)
    {
        switch (gesture)
        {
            case Tap tap:
                host.Tap(tap.At);
                break;
            case Drag drag:
                host.Drag(drag.From, drag.To, drag.Frames);
                break;
            case Pause pause:
                host.Seconds(pause.Seconds);
                break;
        }
    }
}
