using System.Runtime.CompilerServices;

namespace Tuvo.Engine;

/// <summary>Figures among the built-in resources, and figures read from files.</summary>
public static class AssetsFigures
{
    private static readonly ConditionalWeakTable<Assets, Dictionary<string, FigureData>> Caches = [];

    extension(Assets assets)
    {
        /// <summary>
        /// The figure of a resource folder ("Animations/Quillotroll"): the skeleton, atlas and sheet named after
        /// the folder in lower case. An empty figure and a report when missing or damaged.
        /// </summary>
        public FigureData Figure(string folderPath)
        {
            var cache = Caches.GetValue(assets, static _ => new Dictionary<string, FigureData>(StringComparer.OrdinalIgnoreCase));
            if (cache.TryGetValue(folderPath, out var cached))
            {
                return cached;
            }

            var folder = folderPath.Replace('\\', '/').TrimEnd('/');
            var stem = folder + "/" + folder[(folder.LastIndexOf('/') + 1)..].ToLowerInvariant();
            var json = assets.Find(stem, ".json");
            var atlas = assets.Find(stem, ".atlas");
            var png = assets.Find(stem, ".png");
            FigureData figure;
            if (json is null || atlas is null || png is null)
            {
                assets.Errors.Report($"Missing figure '{folderPath}'.");
                figure = FigureData.Empty(folderPath);
            }
            else
            {
                figure = assets.LoadFigure(json, atlas, png, folderPath);
            }

            cache[folderPath] = figure;
            return figure;
        }

        /// <summary>A figure from its three files; an empty figure and a report when unusable.</summary>
        public FigureData LoadFigure(string jsonFile, string atlasFile, string pngFile, string? name = null)
        {
            name ??= Path.GetFileNameWithoutExtension(jsonFile);
            try
            {
                return FigureData.Parse(name, File.ReadAllText(jsonFile), File.ReadAllText(atlasFile), File.ReadAllBytes(pngFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                assets.Errors.Report($"Unusable figure '{name}': {e.Message}");
                return FigureData.Empty(name);
            }
        }
    }
}
