/*
 * Checks that BenchRoad takes its three memory figures from the right lines of a rollup text,
 * first on fixed lines and then on the running process itself.
 */
namespace Tuvo.Playtest.Tests;

public class BenchRoadTests
{
    [Fact]
    public void The_road_reads_resident_anonymous_and_proportional_memory_from_their_own_lines()
    {
        string[] rollup =
        [
            "556697988000-7ffe938df000 ---p 00000000 00:00 0                          [rollup]",
            "Rss:              153600 kB",
            "Pss:              102400 kB",
            "Pss_Dirty:         51200 kB",
            "Pss_Anon:          49152 kB",
            "Pss_File:          53248 kB",
            "Shared_Clean:      99328 kB",
            "Anonymous:         47104 kB",
            "AnonHugePages:      2048 kB",
            "Swap:                  0 kB",
        ];

        // In MB: 153600 / 1024 = 150 from Rss, 47104 / 1024 = 46 from Anonymous and 102400 / 1024
        // = 100 from Pss. Taking Pss_Anon by mistake would give 48.
        Assert.Equal(new BenchRoad.Memory(150, 46, 100), BenchRoad.Parse(rollup));

        var own = BenchRoad.Read(Environment.ProcessId);
        Assert.InRange(own.AnonymousMb, 1, own.ResidentMb);
        Assert.InRange(own.PssMb, 1, own.ResidentMb);
    }
}
