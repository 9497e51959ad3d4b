using System.IO.Compression;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>
/// Fetches media files into the asset directory: up to <see cref="TuvoConfig.CONCURRENT_DOWNLOADS"/> requests
/// in flight, at most one new one per frame, each file retried <see cref="TuvoConfig.RETRIES"/> times at the
/// end of the queue. A file takes its place only when whole, an archive only once unpacked. The screen stays
/// awake while it works. Lives on the menu scene's object "AssetDownloader"; everything runs on the frame loop.
/// </summary>
public sealed class AssetDownloader : Component
{
    public const string ObjectName = "AssetDownloader";

    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly List<CancellationTokenSource> requests = [];
    private List<DownloadAssetItem> allAssets = [];
    private List<DownloadAssetItem> downloadList = [];
    private List<DownloadAssetItem> currentDownloads = [];
    private bool downloading;

    public delegate void ServerEvent();

    /// <summary>Raised once when a download has ended with every file in place.</summary>
    public event ServerEvent? OnAssetDownloadFinished;

    /// <summary>Raised when a file has failed after its retries, or cannot be kept.</summary>
    public event Connector.ServerFailEvent? OnAssetDownloadFailed;

    /// <summary>Progress listener, 0 to 100; stays until a later user replaces it.</summary>
    public Action<int>? PercentageCallback { get; set; }

    /// <summary>The client the requests go through (one shared pool unless a test hands in its own).</summary>
    public HttpClient Http { get; set; } = SharedClient;

    /// <summary>The downloader of the running scene.</summary>
    public static AssetDownloader? Find() => AppState.Runtime?.Scene?.FindDeep(ObjectName)?.Get<AssetDownloader>();

    public void SetPercentageCallback(Action<int>? callback) => PercentageCallback = callback;

    public void ClearHandlers()
    {
        OnAssetDownloadFinished = null;
        OnAssetDownloadFailed = null;
    }

    public bool AllDownloadsFinished() => downloadList.Count == 0 && currentDownloads.Count == 0;

    public IReadOnlyList<DownloadAssetItem> GetDownloadList() => downloadList;

    public IReadOnlyList<DownloadAssetItem> GetCurrentDownloadList() => currentDownloads;

    public static string GetPrefix(DownloadAssetItem item) => item.UserImage ? "/api/file/user/image/" : "/api/file/";

    /// <summary>Starts a download of the list; the first item starts at once, and an empty list finishes at once.</summary>
    public void Download(List<DownloadAssetItem> assetModels)
    {
        allAssets = assetModels;
        currentDownloads = [];
        downloadList = [.. assetModels];
        downloading = true;
        KeepScreenAwake(true);
        if (assetModels.FirstOrDefault(item => !item.TryGetSafePath(out _)) is { } outside)
        {
            Fail(UnsafeName(outside));
            return;
        }

        DownloadNext();
        if (downloading && AllDownloadsFinished())
        {
            FinishDownload();
        }
    }

    /// <summary>Ends the download where it stands: running requests stop, nothing more starts, neither event follows.</summary>
    public void AbortAll()
    {
        End();
        KeepScreenAwake(false);
    }

    protected override void OnUpdate(float dt)
    {
        if (downloading && currentDownloads.Count < TuvoConfig.CONCURRENT_DOWNLOADS && downloadList.Count > 0)
        {
            DownloadNext();
        }
    }

    protected override void OnDestroy()
    {
        if (downloading)
        {
            AbortAll();
        }
    }

    private void DownloadNext()
    {
        while (downloading && downloadList.Count > 0)
        {
            var item = downloadList[0];
            if (!item.TryGetSafePath(out var destination))
            {
                Fail(UnsafeName(item));
                return;
            }

            downloadList.RemoveAt(0);
            if (File.Exists(destination))
            {
                if (AllDownloadsFinished())
                {
                    FinishDownload();
                    return;
                }

                continue;
            }

            currentDownloads.Add(item);
            var abort = new CancellationTokenSource();
            requests.Add(abort);
            Runtime.Start(
                () => Request(item, destination, abort),
                e =>
                {
                    // Whatever broke on the way counts as no answer: the file is tried again.
                    Platform.Errors.Report(e);
                    Settle(item, destination, abort, default);
                });
            break;
        }

        if (downloading && PercentageCallback is { } progress && downloadList.Count > 0)
        {
            progress((int)((allAssets.Count - downloadList.Count) / (double)allAssets.Count * 100));
        }
    }

    /// <summary>The item's own web address, else the service's file endpoint with the name's segments escaped.</summary>
    private static string AddressOf(DownloadAssetItem item) =>
        GameHelpers.IsValidUri(item.Uri)
            ? item.Uri
            : TuvoConfig.GetApiUrl() + GetPrefix(item) + string.Join('/', item.File.Split('/').Select(Uri.EscapeDataString));

    private async Task Request(DownloadAssetItem item, string destination, CancellationTokenSource abort)
    {
        var frameLoop = Runtime.Context;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(TuvoConfig.DOWNLOAD_TIMEOUT), Platform.Time);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(abort.Token, timeout.Token);
        var result = await Fetch(Http, AddressOf(item), either.Token).ConfigureAwait(false);
        frameLoop.Post(_ => Settle(item, destination, abort, result), null);
    }

    /// <summary>On the frame loop: a request's end, unless the download was stopped meanwhile.</summary>
    private void Settle(DownloadAssetItem item, string destination, CancellationTokenSource abort, FetchResult result)
    {
        requests.Remove(abort);
        if (!abort.IsCancellationRequested)
        {
            Completed(item, destination, result);
        }

        abort.Dispose();
    }

    /// <summary>The whole answer, read on a worker. No answer, a cut-short one or a time-out is a network failure.</summary>
    private static async Task<FetchResult> Fetch(HttpClient http, string address, CancellationToken cancel)
    {
        try
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            if ((int)response.StatusCode >= 400)
            {
                var body = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
                return new(null, (int)response.StatusCode, body);
            }

            return new(await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false), null, null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return new(null, null, null);
        }
    }

    private void Completed(DownloadAssetItem item, string destination, FetchResult result)
    {
        if (!downloading || !currentDownloads.Contains(item))
        {
            return;
        }

        var failure = result.Data is null ? Connector.MapDownloadFailure(result.Status, result.Body) : null;
        if (failure is null)
        {
            try
            {
                WriteFile(item, destination, result.Data!);
            }
            catch (UnsafePathException)
            {
                Fail(UnsafeName(item));
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                AppState.Errors.Report($"Could not keep '{item.GetPath()}': {e.Message}");
                failure = new FailMessageModel(ScriptLocalization.Common_CouldNotLoadDSU, FailMessageModelAction.AskRetry);
            }
        }

        currentDownloads.Remove(item);
        if (failure is null)
        {
            if (AllDownloadsFinished())
            {
                FinishDownload();
            }

            return;
        }

        if (item.Retries > 0)
        {
            item.Retries--;
            downloadList.Add(item);
            return;
        }

        Fail(failure);
    }

    /// <summary>
    /// Puts the bytes at the destination, written whole beside it and renamed. An archive is first unpacked
    /// into a folder of its base name beside it, every entry checked to stay inside; the archive itself
    /// is written last, so that its presence means it was unpacked.
    /// </summary>
    private static void WriteFile(DownloadAssetItem item, string destination, byte[] data)
    {
        if (item.File.EndsWith(".zip", StringComparison.Ordinal))
        {
            var folder = Path.Combine(Path.GetDirectoryName(destination)!, Path.GetFileNameWithoutExtension(destination));
            Unpack(data, folder);
        }

        SafeFile.WriteAllBytes(destination, data);
    }

    private static void Unpack(byte[] data, string folder)
    {
        var temp = folder + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var archive = new ZipArchive(new MemoryStream(data), ZipArchiveMode.Read))
            {
                Directory.CreateDirectory(temp);
                foreach (var entry in archive.Entries)
                {
                    var name = entry.FullName;
                    if (name.EndsWith('/') || name.EndsWith('\\'))
                    {
                        Directory.CreateDirectory(SafePath.Inside(temp, name.TrimEnd('/', '\\')));
                        continue;
                    }

                    var target = SafePath.Inside(temp, name);
                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    entry.ExtractToFile(target, overwrite: true);
                }
            }

            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            Directory.Move(temp, folder);
        }
        finally
        {
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }
        }
    }

    private void Fail(FailMessageModel message)
    {
        AbortAll();
        OnAssetDownloadFailed?.Invoke(message);
    }

    private static void KeepScreenAwake(bool awake) => AppState.Platform.System.KeepAwake = awake;

    /// <summary>Empties the lists and stops every running request, so that their results are never handled.</summary>
    private void End()
    {
        downloadList.Clear();
        currentDownloads.Clear();
        downloading = false;
        foreach (var request in requests)
        {
            request.Cancel();
        }

        requests.Clear();
    }

    private void FinishDownload()
    {
        PercentageCallback?.Invoke(100);
        KeepScreenAwake(false);
        downloading = false;
        OnAssetDownloadFinished?.Invoke();
    }

    private static FailMessageModel UnsafeName(DownloadAssetItem item)
    {
        AppState.Errors.Report($"Refused to download '{item.File}': the name leads outside '{item.Path}'.");
        return new FailMessageModel(ScriptLocalization.Common_CouldNotLoadDSU, FailMessageModelAction.None);
    }

    private readonly record struct FetchResult(byte[]? Data, int? Status, string? Body);
}
