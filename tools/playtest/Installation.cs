/*
 * Builds a throwaway folder of symbolic links in the system's temp directory and takes it down on
 * disposal. The constructor is private, so Lay is the way in, and whoever calls it owns the folder
 * and has to dispose it.
 */
namespace Tuvo.Playtest;

/// <summary>
/// An installation folder as the preview expects it: the app's built-in assets with a preview folder's
/// <c>Editor/</c> and <c>AssetsFromServer/</c> beside them, all linked, nothing copied.
/// </summary>
internal sealed class Installation : IDisposable
{
    private Installation(string folder) => Folder = folder;

    public string Folder { get; }

    public static Installation Lay(string builtInAssets, string previewRoot)
    {
        var folder = Directory.CreateTempSubdirectory("tuvo-playtest-install-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(builtInAssets))
        {
            Link(Path.Combine(folder, Path.GetFileName(entry)), entry);
        }

        foreach (var name in (ReadOnlySpan<string>)["Editor", "AssetsFromServer"])
        {
            // A relative link target would be resolved from the link's own folder, so the path is
            // made absolute first.
            Link(Path.Combine(folder, name), Path.GetFullPath(Path.Combine(previewRoot, name)));
        }

        return new Installation(folder);
    }

    private static void Link(string at, string to)
    {
        if (Directory.Exists(to))
        {
            Directory.CreateSymbolicLink(at, to);
        }
        else
        {
            File.CreateSymbolicLink(at, to);
        }
    }

    /// <summary>Removes the links only.</summary>
    public void Dispose()
    {
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(Folder))
            {
                // Exists follows the link, and a link to a folder must go through
                // Directory.Delete, which removes the link and leaves the target's content.
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry);
                }
                else
                {
                    File.Delete(entry);
                }
            }

            // Without the recursive flag this works only on an empty folder, so it comes after the
            // links are gone.
            Directory.Delete(Folder);
        }
        catch (IOException)
        {
        }
    }
}
