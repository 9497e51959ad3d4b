/*
 * Checks which file-backed memory MappedFiles picks and that giving it back leaves the process
 * working. One test feeds a hand-written smaps listing to Unchanged and compares the ranges; the
 * other calls Release on the test process itself and compares its resident file memory before and
 * after. The second reads /proc, so it needs Linux.
 */
namespace Tuvo.Desktop.Tests;

public class MappedFilesTests
{
    [Fact]
    public void Only_private_read_only_file_mappings_never_written_are_let_go()
    {
        // The first and last mappings qualify. Those between fail on one point apiece: a page
        // already written (Anonymous 4 kB), write permission, sharing, a memfd, no path, nothing
        // resident.
        string[] smaps =
        [
            "7f0000000000-7f0000004000 r-xp 00000000 08:01 12 /usr/lib/libcode.so",
            "Rss:                  16 kB",
            "Anonymous:             0 kB",
            "7f0000004000-7f0000005000 r--p 00004000 08:01 12 /usr/lib/libcode.so",
            "Rss:                   4 kB",
            "Anonymous:             4 kB",
            "7f0000005000-7f0000006000 rw-p 00005000 08:01 12 /usr/lib/libcode.so",
            "Rss:                   4 kB",
            "Anonymous:             0 kB",
            "7f0000006000-7f0000007000 r--s 00000000 08:01 13 /tmp/shared",
            "Rss:                   4 kB",
            "Anonymous:             0 kB",
            "7f0000007000-7f0000008000 r-xp 00000000 00:01 14 /memfd:doublemapper (deleted)",
            "Rss:                   4 kB",
            "Anonymous:             0 kB",
            "7f0000008000-7f0000009000 r--p 00000000 00:00 0",
            "Rss:                   4 kB",
            "Anonymous:             0 kB",
            "7f0000009000-7f000000b000 r--p 00000000 08:01 15 /usr/lib/unused.so",
            "Rss:                   0 kB",
            "Anonymous:             0 kB",
            "7f000000b000-7f000000c000 r--p 00000000 08:01 16 /usr/share/a file with spaces.dll",
            "Rss:                   4 kB",
            "Anonymous:             0 kB",
        ];

        // The third value is the Rss in kB. The last path holds spaces, so splitting the header
        // line must not lose that mapping.
        Assert.Equal(
            [new(0x7f0000000000, 0x7f0000004000, 16), new(0x7f000000b000, 0x7f000000c000, 4)],
            MappedFiles.Unchanged(smaps).ToArray());
    }

    [Fact]
    public void The_process_runs_on_with_its_code_let_go_and_holds_less()
    {
        var before = FileResidentKb();

        var released = MappedFiles.Release();

        Assert.True(released > 0);
        Assert.True(FileResidentKb() < before);
        // Pages let go are read back from their files when next used, so running library code here
        // shows that the process survives.
        var json = System.Text.Json.JsonSerializer.Serialize(new { Name = "Tuvo", Days = new[] { 1, 2, 3 } });
        Assert.Equal("{\"Name\":\"Tuvo\",\"Days\":[1,2,3]}", json);
        Assert.Matches("^[a-z]+-[0-9]+$", "week-12");
    }

    private static long FileResidentKb() =>
        long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith("RssFile:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
}
