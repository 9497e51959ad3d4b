using System.Security.Cryptography;

namespace Tuvo;

/// <summary>
/// Chooses the other pictures offered beside a word's own: pictures of the week that are not the page's
/// own pictures (by id or by identical file) and do not name the same word. Each file is read and
/// digested once, however often the choice is made.
/// </summary>
public sealed class PictureChoice(Func<string, byte[]?> readFile)
{
    /// <summary>At most this many other pictures stand beside the right one.</summary>
    public const int Distractors = 2;

    private readonly Dictionary<string, string?> digests = new(StringComparer.Ordinal);

    /// <summary>A picture file's MD5 digest as hex; null when the file cannot be read.</summary>
    public string? Digest(string path)
    {
        if (!digests.TryGetValue(path, out var digest))
        {
            digest = readFile(path) is { } bytes ? Convert.ToHexString(MD5.HashData(bytes)) : null;
            digests[path] = digest;
        }

        return digest;
    }

    /// <summary>The first asset of each distinct picture, in order; unreadable pictures are left out.</summary>
    public List<AssetModel> RemoveDuplicateMD5s(IEnumerable<AssetModel> assets)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<AssetModel>();
        foreach (var asset in assets)
        {
            if (Digest(asset.GetImagePath()) is { } digest && seen.Add(digest))
            {
                kept.Add(asset);
            }
        }

        return kept;
    }

    /// <summary>
    /// Up to <see cref="Distractors"/> picture paths from <paramref name="candidates"/>, in their order, for
    /// the word of <paramref name="word"/> on a page whose own pictures are <paramref name="pagePictures"/>.
    /// </summary>
    public List<string> ChooseDistractors(IReadOnlyList<AssetModel> candidates, IReadOnlyList<AssetModel> pagePictures, AssetModel word)
    {
        var pageIds = pagePictures.Select(a => a.Id).ToHashSet(StringComparer.Ordinal);
        var pageDigests = pagePictures.Select(a => Digest(a.GetImagePath())).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var subject = word.GetSubject();
        var chosen = new List<string>();
        foreach (var candidate in candidates)
        {
            if (chosen.Count == Distractors)
            {
                break;
            }

            if (pageIds.Contains(candidate.Id)
                || Digest(candidate.GetImagePath()) is not { } digest
                || pageDigests.Contains(digest)
                || string.Equals(candidate.GetSubject(), subject, StringComparison.Ordinal))
            {
                continue;
            }

            chosen.Add(candidate.GetImagePath());
        }

        return chosen;
    }

    /// <summary>Reads a file of the data folder; null when it is missing or unreadable.</summary>
    public static byte[]? ReadOrNull(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
