/*
 * Tests when a system added in the middle of a frame first runs, using Counting both as the system
 * that adds and as the one added.
 */
using Tuvo.Testing;

namespace Tuvo.Engine.Tests;

public class SystemTests
{
    private sealed class Counting(Action<float>? onFrame = null) : IFrameSystem
    {
        public int Frames { get; private set; }

        public void Frame(float dt)
        {
            Frames++;
            onFrame?.Invoke(dt);
        }
    }

    [Fact]
    public void A_system_added_during_a_frame_runs_from_the_next_one()
    {
        using var host = new TestHost();
        var late = new Counting();
        var added = false;
        host.Runtime.AddSystem(new Counting(_ =>
        {
            // The adding system runs in all three frames; the flag keeps it from adding again.
            if (!added)
            {
                added = true;
                host.Runtime.AddSystem(late);
            }
        }));

        host.Step();
        Assert.Equal(0, late.Frames);
        host.Step(2);
        Assert.Equal(2, late.Frames);
    }
}
