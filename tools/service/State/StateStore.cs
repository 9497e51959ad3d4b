using System.Text.Json;

namespace Tuvo.Service.State;

/// <summary>One played day of one pupil, as uploaded.</summary>
public sealed record ScoreRecord(
    string DailyStudyUnitId,
    DateTimeOffset Timestamp,
    bool Finished,
    int UsedTimeSeconds,
    int NumInteractions,
    int NumRightAnswers,
    int NumWrongAnswers,
    int Stars);

/// <summary>
/// What the service learns while it runs and keeps across restarts: scores, companions, profile
/// pictures and group play times. Everything lives in one folder; each file is written whole
/// beside its place and then renamed over it.
/// </summary>
public sealed class StateStore
{
    const string StateFile = "state.json";
    const string PicturesFolder = "pictures";

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    readonly string _dir;
    readonly Lock _lock = new();
    readonly Saved _saved;
    readonly IReadOnlyDictionary<string, IReadOnlyList<ScoreRecord>> _given;

    /// <param name="given">Scores that the accounts file gives pupils; they are answered with the kept ones but never written.</param>
    public StateStore(string dir, IReadOnlyDictionary<string, IReadOnlyList<ScoreRecord>>? given = null)
    {
        _given = given ?? new Dictionary<string, IReadOnlyList<ScoreRecord>>();
        _dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(Path.Combine(_dir, PicturesFolder));
        var path = Path.Combine(_dir, StateFile);
        try
        {
            _saved = File.Exists(path)
                ? JsonSerializer.Deserialize<Saved>(File.ReadAllText(path), Json) ?? new Saved()
                : new Saved();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid: {e.Message}", e);
        }
    }

    public string? Companion(string studentId)
    {
        lock (_lock)
            return _saved.Students.GetValueOrDefault(studentId)?.Companion;
    }

    public string? ImageUrl(string studentId)
    {
        lock (_lock)
            return _saved.Students.GetValueOrDefault(studentId)?.ImageUrl;
    }

    public IReadOnlyList<ScoreRecord> Scores(string studentId)
    {
        lock (_lock)
            return [.. _given.GetValueOrDefault(studentId) ?? [], .. _saved.Students.GetValueOrDefault(studentId)?.Scores ?? []];
    }

    public string? Playtime(string groupId)
    {
        lock (_lock)
            return _saved.GroupPlaytimes.GetValueOrDefault(groupId);
    }

    public void SetCompanion(string studentId, string companion) => Change(() => Student(studentId).Companion = companion);

    public void SetPlaytime(string groupId, string playtime) => Change(() => _saved.GroupPlaytimes[groupId] = playtime);

    /// <summary>Adds the scores; one already held (same day unit and time) is not added twice.</summary>
    public void AddScores(string studentId, IEnumerable<ScoreRecord> scores) => Change(() =>
    {
        var held = Student(studentId).Scores;
        foreach (var score in scores)
        {
            if (!held.Any(s => s.DailyStudyUnitId == score.DailyStudyUnitId && s.Timestamp == score.Timestamp))
                held.Add(score);
        }
    });

    /// <summary>Stores a profile picture under a new name and returns that name.</summary>
    public string SavePicture(string studentId, byte[] png)
    {
        var name = $"{studentId}-{Guid.NewGuid():N}.png";
        WriteWhole(Path.Combine(_dir, PicturesFolder, name), png);
        Change(() => Student(studentId).ImageUrl = name);
        return name;
    }

    public byte[]? ReadPicture(string name)
    {
        var path = Content.SafePath.Inside(Path.Combine(_dir, PicturesFolder), name);
        return path is not null && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    SavedStudent Student(string id)
    {
        if (!_saved.Students.TryGetValue(id, out var student))
            _saved.Students[id] = student = new SavedStudent();
        return student;
    }

    void Change(Action change)
    {
        lock (_lock)
        {
            change();
            WriteWhole(Path.Combine(_dir, StateFile), JsonSerializer.SerializeToUtf8Bytes(_saved, Json));
        }
    }

    static void WriteWhole(string path, byte[] bytes)
    {
        var temporary = path + ".new";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    sealed class Saved
    {
        public Dictionary<string, SavedStudent> Students { get; set; } = [];

        public Dictionary<string, string> GroupPlaytimes { get; set; } = [];
    }

    sealed class SavedStudent
    {
        public string? Companion { get; set; }

        public string? ImageUrl { get; set; }

        public List<ScoreRecord> Scores { get; set; } = [];
    }
}
