/*
 * Locates the checkout by climbing from the test binaries' folder to the nearest one holding
 * Tuvo.slnx.
 */
namespace Tuvo.Testing;

/// <summary>Folders of the repository the tests run from.</summary>
public static class Repo
{
    /// <summary>
    /// Set once by the static initializer, so a failed search reaches callers as a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        // Parent is null at the filesystem root, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tuvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The tests run outside the repository.");
    }
}
