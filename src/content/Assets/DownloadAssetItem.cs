namespace Tuvo;

/// <summary>One file for the downloader: where it goes, its name there and where it comes from.</summary>
public sealed class DownloadAssetItem(string path, string file, string uri)
{
    /// <summary>A player's profile picture, fetched from the user-image endpoint.</summary>
    public bool UserImage { get; set; }

    /// <summary>Destination folder, ending in "/".</summary>
    public string Path { get; set; } = path;

    /// <summary>File name below <see cref="Path"/>; may hold inner folders.</summary>
    public string File { get; set; } = file;

    /// <summary>An absolute address to fetch from, or "" for the service's file endpoint.</summary>
    public string Uri { get; set; } = uri;

    /// <summary>Retries left.</summary>
    public int Retries { get; set; } = TuvoConfig.RETRIES;

    /// <summary>The destination of the file, as named (see <see cref="TryGetSafePath"/> for the checked one).</summary>
    public string GetPath() => Path + File;

    /// <summary>The full destination when the name stays inside <see cref="Path"/>.</summary>
    public bool TryGetSafePath(out string destination) => SafePath.TryInside(Path, File, out destination);

    public override string ToString() => GetPath();
}
