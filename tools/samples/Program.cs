/*
 * Runs the command line: the root command builds the sample school, and "poses" draws figure
 * folders onto one contact sheet. The root action settles the source and output folders, then
 * hands over to Builder.Build, which compares a digest of the inputs with the one stored in the
 * last output and calls SchoolBuild.Plan when they differ or a build is forced. The actions return
 * 0 for success, 1 for a failed build or an incomplete figure, and 2 when no sources are found.
 */
using System.CommandLine;
using System.Security.Cryptography;
using Tuvo.Samples;

var samples = new Option<DirectoryInfo?>("--samples") { Description = "The sample school's sources (default: samples/ of this repository)." };
var output = new Option<DirectoryInfo?>("--out") { Description = "Where to write the school (default: samples/build/)." };
var force = new Option<bool>("--force") { Description = "Build even when nothing changed." };
var root = new RootCommand("Builds the sample school into a content folder in the preview layout.") { samples, output, force };
root.SetAction(parse =>
{
    var src = parse.GetValue(samples)?.FullName ?? Repository.Samples();
    // The words folder is the mark of a source folder; a path without it is refused before
    // anything is written.
    if (src is null || !Directory.Exists(Path.Combine(src, "words")))
    {
        Console.Error.WriteLine("No sample sources found: give --samples DIR (a folder with words/, voices/ and pictures/).");
        return 2;
    }
    // By default the output lies inside the sources, which is why Stamp has to leave it out.
    var outDir = parse.GetValue(output)?.FullName ?? Path.Combine(src, "build");
    // Bad source data, file trouble and failed checks end as one line on the error stream; other
    // exception types pass through.
    try
    {
        var built = Builder.Build(new SourceFolders(src), outDir, parse.GetValue(force));
        Console.WriteLine(built ? $"Built the sample school into {outDir}" : $"The sample school in {outDir} is up to date");
        return 0;
    }
    catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
});
var figures = new Argument<DirectoryInfo[]>("figures") { Description = "Figure folders, each with <name>.json, <name>.atlas and <name>.png." };
var sheet = new Option<FileInfo>("--out") { Description = "The contact sheet to write (PNG).", Required = true };
var poses = new Command("poses", "Draws figures standing and in the poses of their animations onto one contact sheet.") { figures, sheet };
poses.SetAction(parse =>
{
    var pictures = new List<(string, byte[])>();
    foreach (var dir in parse.GetValue(figures)!)
    {
        // The file names follow the folder name in lower case: a folder Sister must hold
        // sister.json, sister.atlas and sister.png.
        var name = dir.Name.ToLowerInvariant();
        string Part(string extension) => Path.Combine(dir.FullName, name + extension);
        if (!File.Exists(Part(".json")) || !File.Exists(Part(".atlas")) || !File.Exists(Part(".png")))
        {
            // One incomplete figure ends the command before the sheet is written.
            Console.Error.WriteLine($"{dir.FullName} holds no figure {name}.json, .atlas and .png.");
            return 1;
        }
        var figure = new SharedKit.Figure(name, File.ReadAllText(Part(".json")), File.ReadAllText(Part(".atlas")), File.ReadAllBytes(Part(".png")));
        pictures.Add((name, figure.PoseSheet()));
    }
    File.WriteAllBytes(parse.GetValue(sheet)!.FullName, Art.ContactSheet(pictures, 1100, 1));
    return 0;
});
root.Subcommands.Add(poses);
return root.Parse(args).Invoke();

namespace Tuvo.Samples
{
    /// <summary>Builds into a fresh folder beside the output and swaps it in, unless the sources are unchanged.</summary>
    public static class Builder
    {
        const string StampFile = ".sources";

        /// <summary>Builds the school; false when the output was already made from the same sources and builder.</summary>
        public static bool Build(SourceFolders src, string outDir, bool force = false)
        {
            // Taken before the build, so a source edited while it runs no longer matches the
            // stored stamp and the next run builds again.
            var stamp = Stamp(src.Root, outDir);
            var stampPath = Path.Combine(outDir, StampFile);
            if (!force && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp)
                return false;

            var school = SchoolBuild.Plan(src);
            // Without the trim, "build/" would give "build/.new", a folder inside the output that
            // is deleted before the move.
            var fresh = outDir.TrimEnd(Path.DirectorySeparatorChar) + ".new";
            // A run that broke off may have left this folder behind, and its stale files would end
            // up in the new output.
            if (Directory.Exists(fresh))
                Directory.Delete(fresh, recursive: true);
            school.Files.WriteTo(fresh);
            // Written after the school's files, so a folder holding a stamp has come through
            // WriteTo.
            File.WriteAllText(Path.Combine(fresh, StampFile), stamp);
            // Directory.Move needs a free target. The old output goes only now, so a failure while
            // planning or writing leaves it in place.
            if (Directory.Exists(outDir))
                Directory.Delete(outDir, recursive: true);
            Directory.Move(fresh, outDir);
            return true;
        }

        /// <summary>A digest of every source file (outside the output) and of the builder itself.</summary>
        static string Stamp(string root, string outDir)
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            // Files in the output and in its ".new" neighbour are skipped; otherwise a build would
            // change its own stamp and the next run would never be up to date.
            var skip = Path.GetFullPath(outDir).TrimEnd(Path.DirectorySeparatorChar);
            // Ordinal order makes the digest independent of how the file system lists files. Edits
            // to accounts.json or README.md do not cause a rebuild.
            var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Where(f => !f.StartsWith(skip + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !f.StartsWith(skip + ".new", StringComparison.Ordinal))
                .Where(f => Path.GetFileName(f) is not ("accounts.json" or "README.md"))
                .Order(StringComparer.Ordinal);
            foreach (var file in files)
            {
                // The relative path is hashed too, so renaming a file changes the stamp; forward
                // slashes keep it the same across platforms.
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(root, file).Replace('\\', '/') + "\n"));
                hash.AppendData(File.ReadAllBytes(file));
            }
            // A changed builder can make different output from the same sources, so its own
            // assembly counts as an input.
            hash.AppendData(File.ReadAllBytes(typeof(Builder).Assembly.Location));
            return Convert.ToHexString(hash.GetHashAndReset());
        }
    }

    static class Repository
    {
        /// <summary>The samples folder of the repository around the working folder, if any.</summary>
        public static string? Samples()
        {
            // Climbs from the working folder to the nearest ancestor holding the solution file;
            // null once the root has been passed.
            for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tuvo.slnx")))
                    return Path.Combine(dir.FullName, "samples");
            }
            return null;
        }
    }
}
