namespace Tuvo.Samples;

/// <summary>The files of the built school, by path below the output folder, made when written.</summary>
public sealed class Output
{
    readonly SortedDictionary<string, Func<byte[]>> _files = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => _files.Keys;

    public void Add(string path, Func<byte[]> make)
    {
        if (!_files.TryAdd(path, make))
            throw new InvalidOperationException($"Two files would be written to {path}.");
    }

    public void Copy(string path, string source) => Add(path, () => File.Exists(source)
        ? File.ReadAllBytes(source)
        : throw new FileNotFoundException($"Missing source file {source}.", source));

    public byte[] Make(string path) => _files[path]();

    /// <summary>Writes every file below <paramref name="dir"/>, making the files in parallel.</summary>
    public void WriteTo(string dir)
    {
        Parallel.ForEach(_files, entry =>
        {
            var path = Path.Combine(dir, entry.Key);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, entry.Value());
        });
    }
}
