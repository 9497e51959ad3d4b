/*
 * Derives every source path from one root by joining names, and touches the disk in Picture alone,
 * which throws when a word's drawing is missing, so the path it returns can be read straight away.
 */
namespace Tuvo.Samples;

/// <summary>Where the sample school's sources lie.</summary>
public sealed record SourceFolders(string Root)
{
    public string Words => Path.Combine(Root, "words");

    public string Voices => Path.Combine(Root, "voices");

    public string Pictures => Path.Combine(Root, "pictures");

    public string Scenes => Path.Combine(Root, "pictures", "scenes");

    public string Figures => Path.Combine(Root, "figures");

    public string Picture(string wordId)
    {
        var path = Path.Combine(Pictures, wordId + ".svg");
        return File.Exists(path) ? path : throw new FileNotFoundException($"No picture {path} for the word \"{wordId}\".", path);
    }
}
