/*
 * Tests how sequences end early, either because their component is destroyed or because one of
 * them stops the rest. Owner supplies the iterators, and the tests start them with Run and step
 * the host past the point where a surviving sequence would leave a trace.
 */
namespace Tuvo.Engine.Tests;

[Collection(nameof(SortingLayers))]
public class SequenceStopTests
{
    private sealed class Owner : Component
    {
        public int After;

        /// <summary>
        /// Waits a frame first, so that the stop comes from inside a running sequence while the
        /// others are suspended.
        /// </summary>
        public IEnumerable<Wait> StopAll()
        {
            yield return Wait.Frame;
            StopAllSequences();
        }

        public IEnumerable<Wait> Later()
        {
            yield return Wait.Frame;
            After++;
        }

        public IEnumerable<Wait> Guarded(List<string> log)
        {
            try
            {
                log.Add("began");
                yield return Wait.Seconds(1);
                log.Add("ran on");
            }
            finally
            {
                // Disposing an iterator suspended inside the try runs this block without resuming
                // after the yield.
                log.Add("ended");
            }
        }
    }

    [Fact]
    public void A_sequence_started_on_a_destroyed_component_ends_after_its_first_step_through_its_finally_blocks()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var owner = scene.Root.Add("owner").AddComponent<Owner>();
        owner.Destroy();
        var log = new List<string>();
        var sequence = owner.Run(owner.Guarded(log));
        // Longer than the one-second wait, so a sequence still alive would have logged "ran on".
        host.Seconds(2);

        Assert.True(sequence.IsDone);
        Assert.Equal(["began", "ended"], log);
    }

    [Fact]
    public void A_sequence_that_stops_all_of_its_owners_sequences_ends_them_without_an_error()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var owner = scene.Root.Add("owner").AddComponent<Owner>();
        owner.Run(owner.StopAll());
        owner.Run(owner.Later());
        owner.Run(owner.Later());
        host.Step(3);

        Assert.Empty(host.Errors.Reports);
        Assert.Equal(0, owner.After);
    }
}
