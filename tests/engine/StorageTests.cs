/*
 * Tests what is kept on disk: preferences, safe file writes, the clean-up after interrupted
 * writes, the error log and the free space. xUnit makes a new instance of the class for each test
 * case, so each gets its own TempStorage and error recorder, and Dispose lets the storage go
 * afterwards. Where a file should survive a restart, the test opens it again through a second
 * object instead of asking the one that wrote it.
 */
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Engine.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly TempStorage storage = new();
    private readonly RecordingErrors errors = new();

    private string Folder => storage.DataFolder;

    private string PrefsFile => Path.Combine(Folder, Preferences.FileName);

    public void Dispose() => storage.Dispose();

    [Fact]
    public void Preferences_come_back_as_saved_each_of_its_own_kind()
    {
        var prefs = Preferences.InFolder(Folder, errors);
        prefs.SetString("UsernameCache", "anna@school.example");
        prefs.SetInt("MusicState", 0);
        prefs.SetFloat("Volume", 0.75f);
        prefs.SetString("Gone", "x");
        prefs.DeleteKey("Gone");
        prefs.SetInt("Changed", 1);
        // A key holds one kind of value at a time: storing text drops the number, so GetInt below
        // falls back to its default of 7.
        prefs.SetString("Changed", "now text");
        prefs.Save();

        var again = Preferences.InFolder(Folder, errors);
        Assert.Equal("anna@school.example", again.GetString("UsernameCache"));
        // The default of 1 differs from the saved 0, so a lost value would show.
        Assert.Equal(0, again.GetInt("MusicState", 1));
        Assert.Equal(0.75f, again.GetFloat("Volume"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal("now text", again.GetString("Changed"));
        Assert.Equal(7, again.GetInt("Changed", 7));
        // Asking for text under a key that holds a number gives an empty string, not "0".
        Assert.Equal("", again.GetString("MusicState"));
        // Saving must leave no temporary file next to the preferences.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(Folder).Select(Path.GetFileName));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsFile));
        }

        Assert.Empty(errors.Reports);
    }

    /// <summary>
    /// Four kinds of damage: text cut short, a list where an object belongs, a word in place of a
    /// number, and a null string.
    /// </summary>
    [Theory]
    [InlineData("{ \"strings\": { \"a\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"a\": \"seven\" } }")]
    [InlineData("{ \"strings\": { \"a\": null } }")]
    public void A_damaged_preferences_file_is_set_aside_and_never_overwritten(string damaged)
    {
        File.WriteAllText(PrefsFile, damaged);
        var prefs = Preferences.InFolder(Folder, errors);
        Assert.False(prefs.HasKey("a"));
        Assert.Single(errors.Reports);
        prefs.SetInt("a", 1);
        prefs.Save();
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".damaged"));
        Assert.Equal(1, Preferences.InFolder(Folder, errors).GetInt("a"));

        // Loading alone sets the file aside, with no Save needed. The name ending in .damaged is
        // already taken, so the second copy gets a number and the first stays as it was.
        File.WriteAllText(PrefsFile, damaged);
        _ = Preferences.InFolder(Folder, errors);
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".damaged"));
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".damaged1"));
    }

    [Fact]
    public void A_safe_write_replaces_the_whole_file_and_leaves_nothing_beside_it()
    {
        // The folder "dsus" does not exist yet; the write has to create it. The second text is
        // shorter than the first, so leftover characters would show.
        var file = Path.Combine(Folder, "dsus", "12");
        SafeFile.WriteAllText(file, "first, and longer");
        SafeFile.WriteAllBytes(file, "second"u8);
        Assert.Equal("second", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));

        // A rename that fails leaves the old state and no half-written file.
        var blocked = Directory.CreateDirectory(Path.Combine(Folder, "dsus", "13")).FullName;
        // A folder already stands at the target path, so the file cannot be put there. GetFiles
        // does not count folders, which leaves "12" as the single entry.
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteAllText(blocked, "x"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void What_cut_short_writes_left_is_removed_and_nothing_else()
    {
        // A leftover's name ends in a dot, 32 lower-case hex digits and ".tmp". The names to keep
        // each break that shape: no digits, another ending, 31 digits, or 33 characters with an X.
        var hex = new string('a', 31) + "0";
        string[] leftovers = [$"preferences.json.{hex}.tmp", $"assets/dsuAssets/cat.mp3.{hex}.tmp"];
        string[] kept = ["notes.tmp", $"cat.{hex}.tmp.mp3", $"cat.{hex[..^1]}.tmp", $"cat.{hex.ToUpperInvariant()}X.tmp", "dsus/12"];
        foreach (var name in leftovers.Concat(kept))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Folder, name))!);
            File.WriteAllText(Path.Combine(Folder, name), "x");
        }

        // An archive unpacked half-way leaves a folder of the same shape.
        Directory.CreateDirectory(Path.Combine(Folder, "assets", $"dog.{hex}.tmp", "inner"));

        SafeFile.RemoveLeftovers(Folder);

        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(Folder, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(Folder, name)), name));
        Assert.False(Directory.Exists(Path.Combine(Folder, "assets", $"dog.{hex}.tmp")));
    }

    [Fact]
    public void The_error_log_keeps_time_kind_and_properties_within_its_bound()
    {
        // This clock stands still unless advanced, so both entries carry the same time and the
        // text can be compared exactly.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 12, 29, 10, 30, 0, TimeSpan.Zero));
        var log = new FileErrorReporter(Folder, clock, maxBytes: 4000);
        log.Properties["dsu_id"] = "42";
        log.Report(new InvalidOperationException("first fault"), handled: false);
        // Properties are written with each report as they are at that moment, so the second entry
        // has no such line.
        log.Properties.Remove("dsu_id");
        log.Report("a message");
        var text = File.ReadAllText(log.Path);
        Assert.StartsWith("2026-12-29T10:30:00.000Z crash: System.InvalidOperationException: first fault\n  dsu_id = 42\n", text);
        Assert.EndsWith("2026-12-29T10:30:00.000Z error: a message\n", text);

        // At about 50 bytes a line, 200 reports come to nearly 10,000 bytes, more than two files
        // of 4000 can hold. The oldest must go while the newest stays in the current file.
        for (var i = 0; i < 200; i++)
        {
            log.Report($"report number {i}");
        }

        Assert.InRange(new FileInfo(log.Path).Length, 1, 4000);
        Assert.InRange(new FileInfo(log.OldPath).Length, 1, 4000);
        Assert.Contains("report number 199", File.ReadAllText(log.Path));
        Assert.Equal(2, Directory.GetFiles(Folder).Length);
        // One message longer than the whole bound has to be shortened to fit.
        log.Report(new string('x', 10_000));
        Assert.InRange(new FileInfo(log.Path).Length, 1, 4000);
    }

    [Fact]
    public void Free_space_of_the_data_folder_is_known() => Assert.True(DiskSpace.FreeBytes(Folder) > 0);
}
