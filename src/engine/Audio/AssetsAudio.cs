using System.Runtime.CompilerServices;

namespace Tuvo.Engine;

/// <summary>Sounds among the built-in resources, and sounds read from files.</summary>
public static class AssetsAudio
{
    public static readonly string[] SoundExtensions = [".mp3", ".wav"];

    private static readonly ConditionalWeakTable<Assets, Dictionary<string, AudioClip>> Caches = [];

    extension(Assets assets)
    {
        /// <summary>A built-in sound by resource path ("Audio/tutorial/intro"); silence and a report when missing or damaged.</summary>
        public AudioClip Clip(string resourcePath)
        {
            var cache = Caches.GetValue(assets, static _ => new Dictionary<string, AudioClip>(StringComparer.OrdinalIgnoreCase));
            if (cache.TryGetValue(resourcePath, out var cached))
            {
                return cached;
            }

            var file = assets.Find(resourcePath, SoundExtensions);
            AudioClip clip;
            if (file is null)
            {
                assets.Errors.Report($"Missing sound '{resourcePath}'.");
                clip = AudioClip.Silent(resourcePath);
            }
            else
            {
                clip = assets.LoadClip(file, resourcePath);
            }

            cache[resourcePath] = clip;
            return clip;
        }

        /// <summary>A sound from a file (MP3 or WAV, told apart by content); silence and a report when unusable.</summary>
        public AudioClip LoadClip(string file, string? name = null)
        {
            name ??= Path.GetFileNameWithoutExtension(file);
            try
            {
                if (AudioClip.Decode(File.ReadAllBytes(file), name) is { } clip)
                {
                    return clip;
                }

                assets.Errors.Report($"Damaged sound '{file}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                assets.Errors.Report($"Unreadable sound '{file}': {e.Message}");
            }

            return AudioClip.Silent(name);
        }
    }
}
