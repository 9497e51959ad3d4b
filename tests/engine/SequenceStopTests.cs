namespace Tuvo.Engine.Tests;

[Collection(nameof(SortingLayers))]
public class SequenceStopTests
{
    private sealed class Owner : Component
    {
        public int After;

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
