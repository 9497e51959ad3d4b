/*
 * Runs the whole menu app with its data folder on a tiny memory disk and breaks that disk at
 * chosen moments. A test starts the app, the service and the disk together, walks to a point in
 * the pupil's week, fills the disk or makes it read-only, and checks the message shown. Then it
 * either mends the disk and retries, or checks that the score still reaches the service. Mounting
 * needs root on Linux, and elsewhere the tests are skipped.
 */
using System.Diagnostics;
using Tuvo.Menu.Tests;

namespace Tuvo.Faults.Tests;

/// <summary>A data folder that cannot be written, because the disk is full or read-only, gives the adult a message.</summary>
public sealed class DiskTests
{
    public enum Trouble
    {
        Full,
        ReadOnly,
    }

    [Theory]
    [InlineData(Trouble.Full)]
    [InlineData(Trouble.ReadOnly)]
    public async Task The_first_download_says_there_is_no_room_and_once_there_is_Retry_goes_on(Trouble trouble)
    {
        await using var run = await OnSmallDisk.Start();
        var (disk, app, journey) = (run.Disk, run.App, run.Journey);

        disk.Break(trouble);
        // The journey gives back the text of the message that stopped it, or null once the week is
        // open.
        Assert.Equal(Localization.Current.Get("Common.CouldNotLoadDSU"), journey.ToWeek());
        Assert.Equal("Common.Retry", app.Message.NoButton.Node.Find("Text")!.Get<LocalizedText>()!.Term);

        // The disk is mended before the button is tapped, since the retry writes to it straight
        // away.
        disk.Mend();
        app.Tap(app.Message.NoButton.Node);
        Assert.Null(journey.ToWeek());
    }

    [Theory]
    [InlineData(Trouble.Full)]
    [InlineData(Trouble.ReadOnly)]
    public async Task A_day_whose_stars_cannot_be_saved_says_so_and_the_stars_still_go_to_the_service(Trouble trouble)
    {
        await using var run = await OnSmallDisk.Start();
        var (disk, app, journey, service) = (run.Disk, run.App, run.Journey, run.Service);
        // The week is opened while the disk still works, so that saving the stars is what meets
        // the trouble and not the download.
        Assert.Null(journey.ToWeek());

        disk.Break(trouble);
        journey.PlayFirstDay();
        Assert.True(app.MessageShown, "nothing said the stars were not saved");
        Assert.Equal(Localization.Current.Get("Common.CouldNotSave"), app.MessageText);
        app.Ok();
        Assert.IsType<WeekScript>(app.Top);
        Assert.True(app.Until(() => Journey.KeptScores(service) == 1), "the stars never reached the service");
        // Errors from the disk are expected here; an exception of another kind would mean that the
        // failed save broke something further on.
        Assert.DoesNotContain(app.Errors.Exceptions, e => e is not IOException);
    }

    /// <summary>The app at its sign-in form with its data folder on a small disk of its own.</summary>
    private sealed class OnSmallDisk : IAsyncDisposable
    {
        private readonly Faulty faulty;

        private OnSmallDisk(SmallDisk disk, StandInService service)
        {
            Disk = disk;
            Service = service;
            faulty = Faulty.Install();
            App = new MenuApp(service, dataFolder: disk.Folder).ToMenu();
            Journey = new Journey(App, faulty);
        }

        public SmallDisk Disk { get; }

        public StandInService Service { get; }

        public MenuApp App { get; }

        public Journey Journey { get; }

        /// <summary>
        /// The disk comes first because mounting may skip the test by throwing, and at that point
        /// there is no service or app to clean up.
        /// </summary>
        public static async Task<OnSmallDisk> Start()
        {
            var disk = SmallDisk.Mount();
            return new OnSmallDisk(disk, await Journey.StartService());
        }

        /// <summary>
        /// Takes things down from the top: the app goes first, as it uses the service and has its
        /// data on the disk, and the disk is unmounted last.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            App.Dispose();
            faulty.Dispose();
            await Service.DisposeAsync();
            Disk.Dispose();
        }
    }

    /// <summary>A small disk of its own for the data folder, which can be filled up or made read-only.</summary>
    private sealed class SmallDisk : IDisposable
    {
        private readonly string filler;

        private SmallDisk(string folder)
        {
            Folder = folder;
            filler = Path.Combine(folder, "filler");
        }

        public string Folder { get; }

        /// <summary>
        /// Mounts a 16 MB memory disk; skips the test where that needs rights this user lacks. The reason
        /// says "needs root" either way, so that a run as root that could not mount is seen (./test under CI).
        /// </summary>
        public static SmallDisk Mount()
        {
            var folder = Directory.CreateTempSubdirectory("tuvo-disk-").FullName;
            var root = OperatingSystem.IsLinux() && Environment.UserName == "root";
            // The mount is tried only as root, and a non-zero exit code counts as a refusal. The
            // folder is then still empty and can be deleted without recursion.
            if (!root || Run("mount", "-t", "tmpfs", "-o", "size=16m", "tmpfs", folder) != 0)
            {
                Directory.Delete(folder);
                Assert.Skip(root ? "mounting a small disk needs root with the right to mount, which this root lacks" : "mounting a small disk needs root on Linux");
            }

            return new SmallDisk(folder);
        }

        public void Break(Trouble trouble)
        {
            if (trouble == Trouble.ReadOnly)
            {
                Assert.Equal(0, Run("mount", "-o", "remount,ro", Folder));
                return;
            }

            // With no buffer, each write goes straight to the disk, so a full disk throws inside
            // the loop below and not later when the stream is closed.
            using var fill = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            // Large blocks fill most of the 16 MB quickly; the small ones then take up what is
            // left, so that even a small file finds no room.
            foreach (var size in new[] { 64 * 1024, 4096 })
            {
                var block = new byte[size];
                try
                {
                    while (true)
                    {
                        fill.Write(block);
                    }
                }
                catch (IOException)
                {
                    // No room for another block of this size.
                }
            }
        }

        /// <summary>
        /// Mends either trouble without being told which. The disk must be writable before the
        /// filler can be deleted, and deleting a filler that was never made does nothing.
        /// </summary>
        public void Mend()
        {
            Run("mount", "-o", "remount,rw", Folder);
            File.Delete(filler);
        }

        public void Dispose()
        {
            // The lazy unmount detaches the disk even if a file on it is still open. Only then can
            // the folder it was mounted on be removed.
            Run("umount", "-l", Folder);
            Directory.Delete(Folder, true);
        }

        /// <summary>
        /// Runs a program to its end and returns its exit code, leaving it to the caller to judge.
        /// Arguments are passed one by one, so a folder name with spaces needs no quoting.
        /// </summary>
        private static int Run(string program, params string[] args)
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
    }
}
