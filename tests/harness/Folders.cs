namespace Tuvo.Testing;

/// <summary>Copies of whole folders, for a run that picks up where an earlier one left off.</summary>
public static class Folders
{
    /// <summary>Copies every file and folder of <paramref name="from"/> into <paramref name="to"/>, replacing files of the same name.</summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
