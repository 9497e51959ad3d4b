/*
 * Finds the assets folder once, by walking up from the test's base directory to the folder that
 * holds Tuvo.slnx, and builds paths below it.
 */
namespace Tuvo.Assets.Tests;

/// <summary>Where the built-in art lives, found from the test's working folder.</summary>
static class AssetTree
{
    public static string Root { get; } = FindAssets();

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // System.IO is written out because File alone would mean the method above.
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Tuvo.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("no Tuvo.slnx above the test folder");
    }
}
