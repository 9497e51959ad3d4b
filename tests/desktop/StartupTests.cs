/*
 * Covers what the desktop program does around its start: command-line answers, the failure without
 * a display, the runtime and data folders, the machine identifier, the shipped assets, and the
 * checks on renderer names and web addresses. Most tests call the program's classes directly, with
 * a callback in place of the app; the display test starts the built program as a separate process,
 * because it needs an environment of its own. Tests that touch files work in fresh temporary
 * folders, and those relying on Unix file modes are marked as unsupported on Windows.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Tuvo.Desktop.Tests;

public class StartupTests
{
    private static string TempFolder() => Directory.CreateTempSubdirectory("tuvo-desktop-").FullName;

    [Fact]
    public void Version_and_help_answer_without_opening_a_window()
    {
        var output = new StringWriter();
        // The callback throws, so the test would fail if answering the option went as far as
        // starting the app.
        Assert.Equal(0, Program.Run(["--version"], _ => throw new InvalidOperationException("no app"), output, TextWriter.Null));
        Assert.Equal("0.1.0", output.ToString().Trim());

        output = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], _ => throw new InvalidOperationException("no app"), output, TextWriter.Null));
        Assert.Contains("--data <DIR>", output.ToString());

        Assert.NotEqual(0, Program.Run(["--no-such-option"], _ => "", TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Without_a_display_the_app_says_so_in_one_line_and_fails()
    {
        var data = TempFolder();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // The built program lies beside the test assembly and is run through dotnet.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tuvo.dll"));
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data);
        // Both variables must go: either one could lead the child to a display on a developer's
        // machine.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        // As for a service account: no session, so no runtime folder either.
        start.Environment.Remove(RuntimeFolder.Variable);
        var temp = TempFolder();
        // Points the child's temporary folder at an empty one, so the runtime folder it makes can
        // be found and counted below.
        start.Environment["TMPDIR"] = temp;

        using var app = Process.Start(start)!;
        // Reading to the end returns once the child closes its error stream, so the wait that
        // follows is normally short.
        var error = app.StandardError.ReadToEnd();
        Assert.True(app.WaitForExit(30_000));

        Assert.NotEqual(0, app.ExitCode);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tuvo: no display", line);
        // The private runtime folder is made before the display is found missing, so it exists
        // although the app failed.
        var own = Assert.Single(Directory.GetDirectories(temp, "tuvo-runtime-*"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(own));
        Directory.Delete(data, true);
        Directory.Delete(temp, true);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_missing_or_unusable_runtime_folder_is_replaced_by_a_private_one_and_a_usable_one_is_kept()
    {
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var temp = TempFolder();
        // The slash in the user name "ada/b" becomes an underscore, so the name stays a single
        // folder inside temp.
        var own = Path.Combine(temp, "tuvo-runtime-ada_b");

        // Null means that the folder given is usable and nothing needs replacing; temp qualifies
        // because it was created for its owner alone.
        Assert.Null(RuntimeFolder.Choose(temp, temp, "ada/b"));
        // The first pass creates the private folder and the later ones must return that same
        // folder, so a second start does not pile up new ones.
        foreach (var unusable in new[] { null, "", "relative/run", Path.Combine(temp, "gone") })
        {
            Assert.Equal(own, RuntimeFolder.Choose(unusable, temp, "ada/b"));
            Assert.Equal(ownerOnly, File.GetUnixFileMode(own));
        }

        // A folder of that name that others may enter is not taken: a fresh private one is made beside it.
        File.SetUnixFileMode(own, ownerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        var fresh = RuntimeFolder.Choose(null, temp, "ada/b");
        Assert.NotNull(fresh);
        Assert.NotEqual(own, fresh);
        Assert.StartsWith(own + "-", fresh);
        Assert.Equal(ownerOnly, File.GetUnixFileMode(fresh));
        Directory.Delete(temp, true);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_runtime_folder_name_that_is_a_link_is_not_taken_even_to_a_private_folder_of_ours()
    {
        // Someone who can write in the temporary folder could lay the name as a link to a folder they watch.
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var temp = TempFolder();
        // The target is itself owner-only, so a check of the mode that followed the link would
        // accept it; the link has to be noticed as such.
        var elsewhere = Directory.CreateDirectory(Path.Combine(temp, "elsewhere"), ownerOnly).FullName;
        var own = Path.Combine(temp, "tuvo-runtime-ada");
        Directory.CreateSymbolicLink(own, elsewhere);

        var fresh = RuntimeFolder.Choose(null, temp, "ada");

        Assert.NotNull(fresh);
        Assert.StartsWith(own + "-", fresh);
        // The replacement must be a real folder, not another link.
        Assert.Null(new DirectoryInfo(fresh).LinkTarget);
        Assert.Equal(ownerOnly, File.GetUnixFileMode(fresh));
        Directory.Delete(temp, true);
    }

    [Fact]
    public void The_data_folder_is_made_and_keeps_nothing_of_the_machine()
    {
        // Neither "nested" nor "data" exists yet, so the storage has to create the whole path.
        var data = Path.Combine(TempFolder(), "nested", "data");
        var storage = new DesktopStorage(data, "assets", "1.2.3");
        Assert.True(Directory.Exists(data));
        Assert.True(storage.FreeBytes > 0);
        Assert.Equal("1.2.3", storage.AppVersion);
        // Whatever the constructor does to try out the folder, it leaves no entry behind.
        Assert.Empty(Directory.GetFileSystemEntries(data));

        // A folder that cannot be made, or written to, is refused at start in one line.
        var file = Path.Combine(data, "a-file");
        File.WriteAllText(file, "");
        var error = new StringWriter();
        // The path runs through an ordinary file, so no folder can be created there.
        Assert.Equal(1, Program.Run(["--data", Path.Combine(file, "data")], _ => throw new InvalidOperationException("no app"), TextWriter.Null, error));
        Assert.StartsWith("tuvo: cannot use the data folder", error.ToString());
        // Root may write whatever the mode says, and Windows has no such modes, so the read-only
        // case would prove nothing there.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            Assert.ThrowsAny<UnauthorizedAccessException>(() => new DesktopStorage(data, "assets", "1.2.3"));
            // Gives the owner write access back, so the folder can be cleaned up later.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void The_machine_identifier_comes_from_the_first_file_that_holds_one_or_from_the_platform_listing()
    {
        var folder = TempFolder();
        var blank = Path.Combine(folder, "blank");
        var kept = Path.Combine(folder, "kept");
        File.WriteAllText(blank, " \n");
        File.WriteAllText(kept, "0123456789abcdef0123456789abcdef\n");
        // The missing file and the blank one are passed over without an error, and the line break
        // is trimmed from the identifier.
        Assert.Equal("0123456789abcdef0123456789abcdef", DesktopMachine.FirstOf([Path.Combine(folder, "none"), blank, kept]));
        Assert.Null(DesktopMachine.FirstOf([Path.Combine(folder, "none"), blank]));

        const string listing = """
            +-o J314sAP  <class IOPlatformExpertDevice, id 0x100000220, registered, matched, active, busy 0 (0 ms), retain 35>
                {
                  "IOPlatformSerialNumber" = "C02XX0XXXX00"
                  "IOPlatformUUID" = "8E2C1F5A-3B7D-4C9E-A1F0-6D2B8C4E7A13"
                }
            """;
        // The serial number comes first in the listing and must not be taken for the UUID.
        Assert.Equal("8E2C1F5A-3B7D-4C9E-A1F0-6D2B8C4E7A13", DesktopMachine.ParseIoreg(listing));
        Assert.Null(DesktopMachine.ParseIoreg("ioreg: no such class"));
        // Runs only where this machine really has an identifier, as a container may have none.
        if (OperatingSystem.IsLinux() && DesktopMachine.FirstOf(DesktopMachine.LinuxFiles) is { } id)
        {
            Assert.Equal(id, new DesktopMachine().MachineId);
        }

        Directory.Delete(folder, true);
    }

    [Fact]
    public void Every_file_of_the_repositorys_assets_travels_beside_the_executable()
    {
        var repository = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the build output until the folder with the solution file is found; that is
        // the repository root.
        while (!File.Exists(Path.Combine(repository.FullName, "Tuvo.slnx")))
        {
            repository = repository.Parent!;
        }

        // Paths are made relative and sorted, so two folders compare equal when they hold the same
        // file names, whatever order the disk lists them in. Contents are not compared.
        static string[] Files(string folder) =>
            [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order()];

        var source = Files(Path.Combine(repository.FullName, "assets"));
        Assert.NotEmpty(source);
        Assert.Equal(source, Files(Path.Combine(AppContext.BaseDirectory, "assets")));
    }

    /// <summary>
    /// The decision rests on the renderer name alone, so no graphics context is needed.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver (Software Rasterizer)", true)]
    [InlineData("", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1050/PCIe/SSE2", false)]
    public void Software_gl_is_told_apart(string renderer, bool software) =>
        Assert.Equal(software, GlTarget.IsSoftware(renderer));

    /// <summary>
    /// The scheme decides: http and https pass, while local files, scripts and mail links are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    public void Only_web_addresses_are_opened(string address, bool opened) =>
        Assert.Equal(opened, SdlBrowser.IsWebAddress(new Uri(address)));
}
