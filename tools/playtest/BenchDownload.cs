/*
 * Runs the app's downloader against a temporary local service and returns files per frame. Ratio
 * owns the service and its state folder and removes both afterwards; Fetch builds a test host,
 * attaches the downloader through a scene, then steps frames at a steady pace until it reports the
 * end.
 */
using System.Diagnostics;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Playtest;

/// <summary>
/// Fetches every file of the sample school from the stand-in over loopback with the app's downloader, on
/// frames paced at the real 60 a second, and tells the files fetched per frame that passed.
/// </summary>
internal static class BenchDownload
{
    public static double Ratio(string content, string accounts)
    {
        var state = Directory.CreateTempSubdirectory("tuvo-bench-service-");
        try
        {
            var service = Tuvo.Service.StandIn.StartAsync(content, accounts, state.FullName, options: new Tuvo.Service.StandInOptions { Quiet = true })
                .GetAwaiter().GetResult();
            // The nested blocks stop the service before its folder is deleted, and the folder goes
            // even if starting failed.
            try
            {
                return Fetch(content, service.Address.ToString().TrimEnd('/'));
            }
            finally
            {
                service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            state.Delete(true);
        }
    }

    private static double Fetch(string content, string address)
    {
        using var host = new TestHost(assets: Program.BuiltInAssets());
        AppState.Reset(host.Platform, host.Runtime);
        AppStart.Settings(host, address, Path.Combine(host.Storage.DataFolder, "build"));
        AssetDownloader? downloader = null;
        // The scene's builder sets downloader, so the scene has to be loaded before the handlers
        // below are attached.
        host.Runtime.RegisterScene("Bench", scene =>
        {
            downloader = scene.Root.Add(AssetDownloader.ObjectName).AddComponent<AssetDownloader>();
            return [];
        });
        host.Runtime.LoadScene("Bench");
        host.Step(2);

        var served = Path.Combine(content, "AssetsFromServer");
        var folder = Path.Combine(host.Storage.DataFolder, "fetched") + "/";
        // Relative names with forward slashes, in ordinal order, give the same request list on
        // different systems.
        var files = Directory.EnumerateFiles(served, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(served, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .Select(name => new DownloadAssetItem(folder, name, ""))
            .ToList();
        var ended = false;
        string? failed = null;
        // Attached before Download so no event is missed. The failure handler just stores the
        // message; the loop throws it.
        downloader!.OnAssetDownloadFinished += () => ended = true;
        downloader.OnAssetDownloadFailed += failure => failed = failure.Message;

        var tick = Stopwatch.Frequency / 60;
        var clock = Stopwatch.StartNew();
        var next = clock.ElapsedTicks;
        var frames = 0;
        downloader.Download(files);
        while (!ended)
        {
            if (failed is not null)
            {
                throw new InvalidOperationException($"the download failed: {failed}");
            }

            host.Step();
            frames++;
            // 7200 frames, which is two minutes at 60 a second.
            if (frames > 60 * 120)
            {
                throw new InvalidOperationException("the download did not end in two minutes");
            }

            // The deadline advances by a fixed step, not from the present moment, so a late frame
            // shortens the following waits and the average pace holds.
            next += tick;
            var wait = next - clock.ElapsedTicks;
            if (wait > 0)
            {
                // Converts stopwatch ticks to TimeSpan ticks: at a frequency of 1,000,000,000, a
                // wait of 8,000,000 becomes 80,000, or 8 ms.
                Thread.Sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }
        }

        return files.Count / (double)frames;
    }
}
