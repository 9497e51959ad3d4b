using System.Text.Json.Serialization;
using Tuvo.Core.Backend;

namespace Tuvo;

/// <summary>
/// A downloadable picture, sound or animation and the word it stands for. Subject and sound follow the
/// curriculum language, with the plain fields as fallback. Stored in the cache files with these keys.
/// </summary>
public sealed class AssetModel
{
    /// <summary>Folder of the asset's files below the asset directory, ending in "/".</summary>
    public string? folder;
    public string? id;
    public string? subject;
    public string? language;
    public string? default_language;

    /// <summary>File name of the picture below <see cref="folder"/>; may hold inner folders.</summary>
    public string? image;
    public string? imageUri;
    public string? audio;

    /// <summary>File name of the animation archive (a ".zip").</summary>
    public string? animation;
    public Dictionary<string, string>? animations;
    public Dictionary<string, string>? audios;
    public Dictionary<string, string>? images;
    public Dictionary<string, string>? subjects;
    public string? weekly_study_unit_id;
    public string? vocabulary_id;

    [JsonConstructor]
    public AssetModel()
    {
    }

    /// <summary>The app's record of a service asset in one curriculum language.</summary>
    public AssetModel(LegacyAssetsDto asset, ContentsLanguage language)
    {
        var code = language.ToString().ToLowerInvariant();
        id = asset.Id;
        this.language = code;
        default_language = code;
        imageUri = asset.Image;
        image = GameHelpers.GetFileNameFromUri(asset.Image);
        animation = asset.Animation;
        subject = asset.Subject;
        audio = asset.Audio;
        audios = new Dictionary<string, string> { [code] = asset.Audio };
        subjects = new Dictionary<string, string> { [code] = asset.Subject };
    }

    public string? GetSubject() =>
        subjects is not null && subjects.TryGetValue(TuvoConfig.CurriculumLanguage, out var text) ? text : subject;

    public string? GetAudioName() =>
        audios is not null && audios.TryGetValue(TuvoConfig.CurriculumLanguage, out var name) ? name : audio;

    public string GetPath() => GameHelpers.GetAssetDirectoryPath() + folder;

    public string GetAudioPath() => GetPath() + GetAudioName();

    public string GetImagePath() => GetPath() + image;

    public string GetAnimationPath() => GetPath() + animation;

    /// <summary>The folder the animation archive is unpacked into: the archive's base name beside it.</summary>
    public string GetAnimationFolder() => GetPath() + Path.GetFileNameWithoutExtension(animation ?? "");

    public string? GetAnimationJsonPath() => FindFileInsideDirectoryWithExtension(GetAnimationFolder(), ".json");

    public string? GetAnimationAtlasPath() => FindFileInsideDirectoryWithExtension(GetAnimationFolder(), ".atlas");

    public string? GetAnimationImagePath() => FindFileInsideDirectoryWithExtension(GetAnimationFolder(), ".png");

    /// <summary>
    /// The first file directly in <paramref name="path"/> whose name ends with <paramref name="extension"/>
    /// in any letter case, in name order; null when none. A missing folder fails.
    /// </summary>
    public static string? FindFileInsideDirectoryWithExtension(string path, string extension) =>
        Directory.GetFiles(path)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault(f => f.EndsWith(extension, StringComparison.OrdinalIgnoreCase));

    public bool HasAnimation() => !string.IsNullOrEmpty(animation);
}
