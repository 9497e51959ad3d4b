/*
 * Gathers the assets that no single week owns and hands the output a delegate for each picture or
 * archive it has to build. The constructor registers the scenes and animated figures at once, and
 * takes finished weeks because a figure borrows its text and voices from a week's word. Puzzles
 * and colouring pictures are added later, when PuzzleOf or ColouringOf first asks for a word. Each
 * registration pairs a file given to the output with an asset put in one of the four folders, so
 * the two paths must stay in step.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Tuvo.Samples;

/// <summary>
/// The assets that belong to no week: page backgrounds, animated figures and the pictures of the
/// drawing pages. They are the catalogue's asset groups.
/// </summary>
public sealed class SharedKit
{
    /// <summary>
    /// Each zip entry gets this fixed time, so the bytes of an archive do not depend on when it was
    /// built.
    /// </summary>
    static readonly DateTimeOffset ArchiveTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    readonly SourceFolders _src;
    readonly Output _out;

    public SharedKit(SourceFolders src, Output output, IReadOnlyList<WeekKit> weeks)
    {
        _src = src;
        _out = output;
        // The file system promises no order, so the ordinal sort keeps the order of the assets the
        // same on every machine.
        foreach (var path in Directory.EnumerateFiles(src.Scenes, "*.svg").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var image = $"scenes/{name}.png";
            _out.Add(Below(Scenes, image), () => Art.Png(File.ReadAllText(path), 1366, 768));
            Scenes.Add(new Asset($"scene-{name}", Image: image));
        }
        // A figure folder named after a word makes an animated version of that word.
        foreach (var dir in Directory.EnumerateDirectories(src.Figures).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(dir);
            // If several weeks hold the word, the first in the list gives the voices. With no
            // match the tuple is the default one, so both week and word are null.
            var (week, word) = weeks.SelectMany(w => w.Week.Words.Select(x => (w, x))).FirstOrDefault(p => p.x.Id == name);
            if (word is null)
                throw new InvalidDataException($"The figure {dir} is named after no word of the school.");
            var image = $"figures/{name}.png";
            var audio = new Text($"figures/en/{name}.mp3", $"figures/fi/{name}.mp3");
            _out.Add(Below(Figures, image), () => Art.Png(File.ReadAllText(src.Picture(name)), 256, 256));
            _out.Copy(Below(Figures, audio.En), week.VoicePath("en", "words", name));
            _out.Copy(Below(Figures, audio.Fi), week.VoicePath("fi", "words", name));
            // Five outputs below need this figure; Lazy builds it once, when the first of them
            // asks, and they all share the result.
            var figure = new Lazy<Figure>(() => MakeFigure(dir, name));
            _out.Add(Below(Figures, $"figures/{name}.zip"), () => figure.Value.Archive());
            // Unpacked too, beside the archive as the app unpacks a downloaded one, for the preview that reads it in place.
            _out.Add(Below(Figures, $"figures/{name}/{name}.json"), () => Encoding.UTF8.GetBytes(figure.Value.Skeleton));
            _out.Add(Below(Figures, $"figures/{name}/{name}.atlas"), () => Encoding.UTF8.GetBytes(figure.Value.Atlas));
            _out.Add(Below(Figures, $"figures/{name}/{name}.png"), () => figure.Value.Sheet);
            // This path lies outside the asset folders and no asset names it, so the pose sheet
            // stays out of the catalogue.
            _out.Add($"sheets/figure-{name}.png", () => figure.Value.PoseSheet());
            Figures.Add(new Asset(FigureId(name), word.Text, image, audio, $"figures/{name}.zip"));
        }
    }

    public AssetFolder Scenes { get; } = new("Scenes/");

    public AssetFolder Figures { get; } = new("Figures/");

    public AssetFolder Colouring { get; } = new("Colouring/");

    public AssetFolder Puzzles { get; } = new("Puzzles/");

    /// <summary>
    /// PuzzleOf and ColouringOf keep adding to these folders, so read the groups after the last
    /// call to either.
    /// </summary>
    public IEnumerable<AssetFolder> Groups => [Scenes, Figures, Colouring, Puzzles];

    /// <summary>A word's picture standing in a scene, for a puzzle: every piece then shows part of it.</summary>
    public string PuzzleOf(string wordId, string scene)
    {
        var id = $"puzzle-{wordId}";
        // The id holds the word but not the scene: a second call for the same word returns the
        // first puzzle, whatever scene it names.
        if (Puzzles.Assets.All(a => a.Id != id))
        {
            var image = $"puzzles/{wordId}.png";
            _out.Add(Below(Puzzles, image), () => Art.OnScene(
                File.ReadAllText(Path.Combine(_src.Scenes, scene + ".svg")), File.ReadAllText(_src.Picture(wordId)), 1366, 768));
            Puzzles.Add(new Asset(id, Image: image));
        }
        return id;
    }

    public static string SceneId(string name) => $"scene-{name}";

    public static string FigureId(string word) => $"{word}-figure";

    public bool HasFigure(string word) => Figures.Assets.Any(a => a.Id == FigureId(word));

    /// <summary>The picture to colour and the lines over it, made from a word's picture.</summary>
    public (string Mask, string Lines) ColouringOf(string wordId)
    {
        var mask = $"colouring-{wordId}";
        var lines = $"lines-{wordId}";
        // Mask and lines are added together, so finding the mask's id is enough to know that both
        // are there.
        if (Colouring.Assets.All(a => a.Id != mask))
        {
            var svg = _src.Picture(wordId);
            byte[] Mask() => Art.Png(Art.ColouringMask(File.ReadAllText(svg)), 1024, 1024);
            _out.Add(Below(Colouring, $"colouring/{wordId}.png"), Mask);
            // The lines are drawn from the mask's own bytes rather than from the word's picture,
            // so they follow the areas to be coloured.
            _out.Add(Below(Colouring, $"colouring/{wordId}-lines.png"), () => Art.ColouringLines(Mask()));
            Colouring.Add(new Asset(mask, Image: $"colouring/{wordId}.png"));
            Colouring.Add(new Asset(lines, Image: $"colouring/{wordId}-lines.png"));
        }
        return (mask, lines);
    }

    /// <summary>
    /// The two parts are joined without a separator, so a folder's name has to end in a slash.
    /// </summary>
    static string Below(AssetFolder folder, string name) => $"AssetsFromServer/{folder.Folder}{name}";

    /// <summary>
    /// A figure as the app loads it: its skeleton as written, its parts packed side by side into
    /// one sheet and the atlas that names where each part sits.
    /// </summary>
    public sealed record Figure(string Name, string Skeleton, string Atlas, byte[] Sheet)
    {
        public byte[] Archive()
        {
            using var buffer = new MemoryStream();
            // Disposing the archive writes the zip's central directory, so the buffer may be read
            // only after this block; leaveOpen keeps the buffer from being closed with it.
            using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            {
                Entry(zip, Name + ".atlas", Encoding.UTF8.GetBytes(Atlas));
                Entry(zip, Name + ".json", Encoding.UTF8.GetBytes(Skeleton));
                Entry(zip, Name + ".png", Sheet);
            }
            return buffer.ToArray();
        }

        /// <summary>The figure standing, and in the poses of each of its animations.</summary>
        public byte[] PoseSheet()
        {
            // A skeleton without animations gives an empty object, and the sheet then shows the
            // standing figure alone.
            var animations = JsonNode.Parse(Skeleton)!["animations"]?.AsObject() ?? [];
            var poses = Poses.Draw(Skeleton, Atlas, Sheet, null, [0]).ToList();
            foreach (var (name, animation) in animations)
            {
                var length = (double)animation!["duration"]!;
                // Four poses at fifths of the length, leaving out start and end: a duration of 2
                // gives 0.4, 0.8, 1.2 and 1.6.
                poses.AddRange(Poses.Draw(Skeleton, Atlas, Sheet, name, [.. Enumerable.Range(1, 4).Select(i => Math.Round(length * i / 5, 2))]));
            }
            return Art.ContactSheet(poses, 220, 5);
        }
    }

    public static Figure MakeFigure(string dir, string name)
    {
        var skeleton = File.ReadAllText(Path.Combine(dir, name + ".json"));
        // Attachments are grouped by slot, and several may use the same region; Distinct packs
        // such a part once.
        var regions = JsonNode.Parse(skeleton)!["attachments"]!.AsObject()
            .SelectMany(slot => slot.Value!.AsObject().Select(a => a.Value!["region"]!.GetValue<string>()))
            .Distinct()
            .ToList();
        var parts = regions.Select(r =>
        {
            var path = Path.Combine(dir, r + ".svg");
            var svg = File.Exists(path) ? File.ReadAllText(path) : throw new FileNotFoundException($"The figure {name} names a part {r} with no picture.", path);
            var (w, h) = SvgSize(svg);
            return (Region: r, Svg: svg, W: w, H: h);
        }).ToList();

        var atlas = new StringBuilder($"{name}.png\n");
        var x = 0;
        foreach (var p in parts)
        {
            // Parts stand in one row at y 0 with a gap of 2: widths 40 and 30 give x 0 and 42. The
            // gap and the order must match those given to Art.Sheet below, or the atlas points at
            // the wrong pixels.
            atlas.Append(CultureInfo.InvariantCulture, $"{p.Region} {x} 0 {p.W} {p.H}\n");
            x += p.W + 2;
        }
        return new Figure(name, skeleton, atlas.ToString(), Art.Sheet([.. parts.Select(p => (p.Svg, p.W, p.H))], 2));
    }

    static void Entry(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        // The time must be set before the entry is opened, since an archive in Create mode refuses
        // the change afterwards.
        entry.LastWriteTime = ArchiveTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    /// <summary>
    /// Fractions are cut off, so a width of 120.7 becomes 120, and a missing attribute counts as 0.
    /// A value with a unit, such as 120px, fails to parse and throws.
    /// </summary>
    static (int W, int H) SvgSize(string svg)
    {
        var root = System.Xml.Linq.XElement.Parse(svg);
        return ((int)double.Parse((string?)root.Attribute("width") ?? "0", CultureInfo.InvariantCulture),
            (int)double.Parse((string?)root.Attribute("height") ?? "0", CultureInfo.InvariantCulture));
    }
}
