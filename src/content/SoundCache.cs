using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Clips decoded lately and those being decoded ahead, by file, the most recent few: a sentence is often
/// heard again soon (a bubble's tap says it twice), and a page asks for its sounds before the child taps.
/// A file that changed since is decoded again. Used from the main thread; only the decoding runs elsewhere.
/// </summary>
internal sealed class SoundCache
{
    /// <summary>More than a page's sounds, for a page that has many.</summary>
    private const int Capacity = 24;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly LinkedList<string> order = [];

    /// <summary>The clip of <paramref name="file"/> when it is kept (waiting for its decoding if need be) and the file is unchanged.</summary>
    public AudioClip? Take(string file)
    {
        if (!entries.TryGetValue(file, out var entry))
        {
            return null;
        }

        var clip = entry.Stamp == Stamp.Of(file) ? entry.Clip.Result : null;
        if (clip is null)
        {
            Forget(file);
            return null;
        }

        order.Remove(entry.Place);
        order.AddLast(entry.Place);
        return clip;
    }

    public void Keep(string file, AudioClip clip)
    {
        if (Stamp.Of(file) is { } stamp)
        {
            Add(file, new Entry(stamp, Task.FromResult<AudioClip?>(clip)));
        }
    }

    /// <summary>Starts decoding <paramref name="file"/> on a worker unless it is kept; a file that cannot be read is left to the load, which reports it.</summary>
    public void Prepare(string file)
    {
        if (entries.ContainsKey(file) || Stamp.Of(file) is not { } stamp)
        {
            return;
        }

        Add(file, new Entry(stamp, Task.Run(() =>
        {
            try
            {
                return AudioClip.Decode(File.ReadAllBytes(file), Path.GetFileName(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        })));
    }

    public void Clear()
    {
        entries.Clear();
        order.Clear();
    }

    private void Add(string file, Entry entry)
    {
        Forget(file);
        entry.Place = order.AddLast(file);
        entries[file] = entry;
        while (entries.Count > Capacity && order.First is { } oldest)
        {
            Forget(oldest.Value);
        }
    }

    private void Forget(string file)
    {
        if (entries.Remove(file, out var entry))
        {
            order.Remove(entry.Place);
        }
    }

    private sealed class Entry(Stamp stamp, Task<AudioClip?> clip)
    {
        public Stamp Stamp { get; } = stamp;

        public Task<AudioClip?> Clip { get; } = clip;

        public LinkedListNode<string> Place { get; set; } = null!;
    }

    /// <summary>What tells a file's versions apart: its length and when it was written.</summary>
    private readonly record struct Stamp(long Length, DateTime Written)
    {
        public static Stamp? Of(string file)
        {
            try
            {
                var info = new FileInfo(file);
                return info.Exists ? new Stamp(info.Length, info.LastWriteTimeUtc) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return null;
            }
        }
    }
}
