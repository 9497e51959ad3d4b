namespace Tuvo.Art;

/// <summary>Where the repository and its asset tree are.</summary>
static class Repo
{
    public static string FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tuvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Run inside the repository: no Tuvo.slnx above the current folder.");
    }

    public static string Assets(string root) => Path.Combine(root, "assets");

    /// <summary>Writes a text file whole, creating its folder, with Unix line ends.</summary>
    public static void WriteText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
    }
}
