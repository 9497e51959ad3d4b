using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>What a player does with the pointer, in screen-canvas units (origin at the centre, y up).</summary>
public abstract record Gesture;

/// <param name="On">What the tap is meant to press, when it is meant for something: the press must reach it, and it must show there.</param>
public sealed record Tap(Vector2 At, Node? On = null) : Gesture;

/// <param name="Grip">What the drag picks up, as <see cref="Tap.On"/>.</param>
/// <param name="Onto">Where it is meant to go, which must show where the drag ends.</param>
public sealed record Drag(Vector2 From, Vector2 To, int Frames = 12, Node? Grip = null, Node? Onto = null) : Gesture;

public sealed record Pause(float Seconds) : Gesture;

/// <summary>No move a child could make: what the page asks for is not there to be seen, heard or reached.</summary>
public sealed record Unfit(string What) : Gesture;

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
            default:
                throw new ArgumentException($"{gesture} is no gesture a pointer makes", nameof(gesture));
        }
    }
}
