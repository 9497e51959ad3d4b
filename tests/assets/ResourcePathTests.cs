/*
 * Ties the resource paths used by the app's code to the files in the asset tree. Paths written
 * whole are collected by scanning the source text with a regular expression, and each becomes a
 * theory case. Paths that the code builds from parts cannot be found that way, so the other tests
 * build them through the app's own path methods or by repeating the naming pattern. The clip test
 * changes a static language setting and must put it back.
 */
using System.Text.RegularExpressions;
using Tuvo.Core.Backend;
using Tuvo.Engine;

namespace Tuvo.Assets.Tests;

/// <summary>Every built-in picture, sound and figure the app asks for is there.</summary>
public partial class ResourcePathTests
{
    private static readonly Engine.Assets Built = new(AssetTree.Root, ConsoleErrorReporter.Instance);

    /// <summary>
    /// A path in the code has no extension, so a file of any of these kinds satisfies it.
    /// </summary>
    private static readonly string[] Kinds = [.. Engine.Assets.PictureExtensions, ".mp3", ".wav", ".json"];

    /// <summary>Written whole but completed by the code with a number; checked with the families.</summary>
    private static readonly string[] Completed = ["Images/Memory/card"];

    /// <summary>The resource paths written whole in the app's code; paths the code completes (ending in "/", "_" or "-") are checked below.</summary>
    public static TheoryData<string> Literals()
    {
        // The source folder is expected beside the asset root, under the same parent.
        var src = Path.Combine(Path.GetDirectoryName(AssetTree.Root)!, "src");
        var paths = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(File.ReadLines)
            .Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .SelectMany(line => ResourceLiteral().Matches(line).Select(m => m.Groups[1].Value))
            .Where(p => !p.EndsWith('/') && !p.EndsWith('_') && !p.EndsWith('-') && !Completed.Contains(p))
            .Distinct()
            .Order();
        return new TheoryData<string>(paths);
    }

    [Theory]
    [MemberData(nameof(Literals))]
    public void A_path_in_the_code_names_a_file(string path)
    {
        // A figure is a folder holding a JSON file named after it in lower case: "Animations/Fox"
        // is looked for at "Animations/Fox/fox.json".
        var figure = Path.Combine(AssetTree.Root, path, Path.GetFileName(path).ToLowerInvariant() + ".json");
        Assert.True(Built.Exists(path, Kinds) || File.Exists(figure), $"nothing at {path}");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fi")]
    public void Every_spoken_clip_the_pages_build_exists(string language)
    {
        // The setting is static and would leak into later tests, so the finally block restores it
        // even when an assertion fails.
        var was = TuvoConfig.CurriculumLanguage;
        TuvoConfig.CurriculumLanguage = language;
        try
        {
            var missing = new List<string>();
            void Need(string path)
            {
                if (!Built.Exists(path, ".mp3", ".wav"))
                {
                    missing.Add(path);
                }
            }

            foreach (var type in Enum.GetValues<DSUType>())
            {
                var tutorial = PathManager.GetTutorialAudioPath(type);
                // This value marks a unit type that has no tutorial clip, so no file is asked for.
                if (tutorial != PathManager.NoIntroductionSound)
                {
                    Need(tutorial);
                }
            }

            foreach (var letter in "abcdefghijklmnopqrstuvwxyz")
            {
                Need(PathManager.GetAlphabetAudioPath(letter.ToString()));
            }

            for (var n = 1; n <= 10; n++)
            {
                Need(PathManager.GetCountingNumberPath(n));
            }

            foreach (var c in Enum.GetValues<CompanionCharacter>())
            {
                var voice = GUICharacter.Companions[c].Voice;
                // Praise clips are numbered from 1: a count of 3 needs the endings _1, _2 and _3.
                // The two _b clips are needed whatever the count.
                for (var i = 1; i <= CharacterAudioManager.PraiseCount(c); i++)
                {
                    Need(CharacterAudioManager.Folder + voice + "_" + i);
                }

                Need(CharacterAudioManager.Folder + voice + "_b1");
                Need(CharacterAudioManager.Folder + voice + "_b2");
            }

            Assert.Empty(missing);
        }
        finally
        {
            TuvoConfig.CurriculumLanguage = was;
        }
    }

    [Fact]
    public void The_families_the_code_completes_exist()
    {
        // These ranges are written out here, so they must grow along with the numbers the app can
        // ask for.
        for (var chapter = 1; chapter <= 30; chapter++)
        {
            Assert.True(Built.Exists($"HUD/Rosette/large_version/Rosettes_Rev-{chapter}", Engine.Assets.PictureExtensions));
        }

        for (var back = 1; back <= 4; back++)
        {
            Assert.True(Built.Exists($"Images/Memory/card{back}", Engine.Assets.PictureExtensions), $"card back {back}");
        }

        // Ä and Ö are named "_A" and "_O", as their clips are.
        string[] letters = [.. "ABCDEFGHIJKLMNOPQRSTUVWXYZ".Select(c => c.ToString()), "_A", "_O"];
        // The set has 28 entries, and lower-casing "_A" gives "_a", so the same list serves both
        // the capital and the small names.
        foreach (var letter in letters)
        {
            Assert.True(Built.Exists($"Images/Writing/Alphabets_{letter}", Engine.Assets.PictureExtensions), $"capital {letter}");
            Assert.True(Built.Exists($"Images/Writing/Alphabets_Lowercase_{letter.ToLowerInvariant()}", Engine.Assets.PictureExtensions), $"small {letter}");
        }
    }

    /// <summary>
    /// Group 1 is the path without its quotes. Braces are excluded, so an interpolated
    /// "Images/Memory/card{n}" does not match, while a plain "Images/Memory/card" does. A new
    /// top-level asset folder must be added to the alternatives to be checked.
    /// </summary>
    [GeneratedRegex("\"((?:HUD|SD|Images|Audio|GroupAvatars|Animations|Writing)/[^\"{}]*)\"")]
    private static partial Regex ResourceLiteral();
}
