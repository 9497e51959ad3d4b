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
    [JsonPropertyName("folder")] public string? Folder { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("subject")] public string? Subject { get; set; }
    [JsonPropertyName("language")] public string? Language { get; set; }
    [JsonPropertyName("default_language")] public string? DefaultLanguage { get; set; }

    /// <summary>File name of the picture below <see cref="folder"/>; may hold inner folders.</summary>
    [JsonPropertyName("image")] public string? Image { get; set; }
    [JsonPropertyName("imageUri")] public string? ImageUri { get; set; }
    [JsonPropertyName("audio")] public string? Audio { get; set; }

    /// <summary>File name of the animation archive (a ".zip").</summary>
    [JsonPropertyName("animation")] public string? Animation { get; set; }
    [JsonPropertyName("animations")] public Dictionary<string, string>? Animations { get; set; }
    [JsonPropertyName("audios")] public Dictionary<string, string>? Audios { get; set; }
    [JsonPropertyName("images")] public Dictionary<string, string>? Images { get; set; }
    [JsonPropertyName("subjects")] public Dictionary<string, string>? Subjects { get; set; }
    [JsonPropertyName("weekly_study_unit_id")] public string? WeeklyStudyUnitId { get; set; }
    [JsonPropertyName("vocabulary_id")] public string? VocabularyId { get; set; }

    [JsonConstructor]
    public AssetModel()
    {
    }

    /// <summary>The app's record of a service asset in one curriculum language; its word composed, as content's texts are read.</summary>
    public AssetModel(LegacyAssetsDto asset, ContentsLanguage language)
    {
        var code = language.ToString().ToLowerInvariant();
        var subject = ContentJson.Compose(asset.Subject ?? "");
        Id = asset.Id;
        Language = code;
        DefaultLanguage = code;
        ImageUri = asset.Image;
        Image = GameHelpers.GetFileNameFromUri(asset.Image);
        Animation = asset.Animation;
        Subject = subject;
        Audio = asset.Audio;
        Audios = new Dictionary<string, string> { [code] = asset.Audio };
        Subjects = new Dictionary<string, string> { [code] = subject };
    }

    // A language given null has no text of its own, as one not given: the plain field stands for it.
    public string? GetSubject() =>
        Subjects is not null && Subjects.TryGetValue(TuvoConfig.CurriculumLanguage, out var text) && text is not null ? text : Subject;

    public string? GetAudioName() =>
        Audios is not null && Audios.TryGetValue(TuvoConfig.CurriculumLanguage, out var name) && name is not null ? name : Audio;

    public string GetPath() => GameHelpers.GetAssetDirectoryPath() + Folder;

    public string GetAudioPath() => Below(GetAudioName());

    public string GetImagePath() => Below(Image);

    public string GetAnimationPath() => Below(Animation);

    /// <summary>The folder the animation archive is unpacked into: the archive's base name beside it.</summary>
    public string GetAnimationFolder()
    {
        var archive = GetAnimationPath();
        return Path.Combine(Path.GetDirectoryName(archive) ?? GetPath(), Path.GetFileNameWithoutExtension(archive));
    }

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

    public bool HasAnimation() => !string.IsNullOrEmpty(Animation);

    /// <summary>A file of the asset's folder; a name that would lead outside it gives the folder itself, where no file lies.</summary>
    private string Below(string? name)
    {
        var folder = GetPath();
        return string.IsNullOrEmpty(name) || SafePath.TryInside(folder, name, out _) ? folder + name : folder;
    }
}
