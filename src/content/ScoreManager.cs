using System.Text.Json;
using Tuvo_Server;

namespace Tuvo;

/// <summary>
/// The results of played day units: the best result per day unit and player, the results of the
/// recent window, and the queue of results not yet sent, kept in the preference "ScoreCache".
/// </summary>
public static class ScoreManager
{
    /// <summary>Queue entries that could not be read, kept in the data folder instead of blocking the queue.</summary>
    public const string UnreadableScoresFile = "unreadable-scores.txt";

    private static SemaphoreSlim semaphore = new(1, 1);
    private static Dictionary<string, Dictionary<string, List<AggregateScoreModel>>> byUserAndDay = [];
    private static AggregateScoreModel[]? indexed;
    private static int version;

    private static readonly AggregateScoreModel[] None = [];

    private static readonly Dictionary<string, List<AggregateScoreModel>> NoDays = [];

    /// <summary>The results of the recent window: from the "me" record, then every result stored here.</summary>
    public static List<ScoreModel>? RecentScores { get; set; }

    /// <summary>The best results of every player of the account; the same holder as <see cref="StaticCache.ScoresModel"/>.</summary>
    public static AggregateScoresModel? Scores { get; private set; }

    /// <summary>Forgets the results held in memory, as at a fresh start of the app; the queue stays.</summary>
    public static void Reset()
    {
        semaphore = new SemaphoreSlim(1, 1);
        RecentScores = null;
        Scores = null;
        byUserAndDay = [];
        indexed = null;
    }

    public static void Load(AggregateScoresModel newScores)
    {
        Scores = newScores;
        indexed = null;
    }

    public static AggregateScoreModel[] LoadScoresForUserId(string? userId) =>
        [.. (Scores?.Scores ?? []).Where(s => s.UserId == userId)];

    /// <summary>The first result with the most stars for the day unit, or a fresh one with none.</summary>
    public static AggregateScoreModel GetScoreForDSUId(IEnumerable<AggregateScoreModel> scoreModels, string? dsuId)
    {
        var best = new AggregateScoreModel();
        foreach (var s in scoreModels)
        {
            if (s.DailyStudyUnitId == dsuId && s.BestStarScore > best.BestStarScore)
            {
                s.HasPlayed = true;
                best = s;
            }
        }

        return best;
    }

    /// <summary>The player's best result of one day unit (see <see cref="GetScoreForDSUId"/>), found through the index.</summary>
    public static AggregateScoreModel BestScoreOf(string? userId, string? dsuId) =>
        GetScoreForDSUId(ResultsOf(userId, dsuId), dsuId);

    public static ScoreModel[] GetRecentScoresForUser(string? userId) =>
        [.. (RecentScores ?? []).Where(s => s.UserId == userId)];

    /// <summary>Whether the player has a star for the day unit; with <paramref name="finishedOnly"/> only days played to the end count.</summary>
    public static bool IsStarred(string? userId, string? dsuId, bool finishedOnly) => Starred(ResultsOf(userId, dsuId), finishedOnly);

    /// <summary>Whether any of these results of one day unit has a star, as <see cref="IsStarred"/> judges it.</summary>
    internal static bool Starred(IReadOnlyList<AggregateScoreModel> results, bool finishedOnly)
    {
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].BestStarScore > 0 && (results[i].Finished || !finishedOnly))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The player's best results by day unit id, for a question about many day units in a row; empty for no player.</summary>
    internal static IReadOnlyDictionary<string, List<AggregateScoreModel>> DaysOf(string? userId)
    {
        EnsureIndex();
        return userId is not null && byUserAndDay.TryGetValue(userId, out var days) ? days : NoDays;
    }

    /// <summary>Changes whenever the best results may have changed, so that what is worked out from them can be kept until then.</summary>
    internal static int Version
    {
        get
        {
            EnsureIndex();
            return version;
        }
    }

    /// <summary>The player's best results of one day unit, in stored order.</summary>
    internal static IReadOnlyList<AggregateScoreModel> ResultsOf(string? userId, string? dsuId)
    {
        EnsureIndex();
        return userId is not null && dsuId is not null
            && byUserAndDay.TryGetValue(userId, out var days) && days.TryGetValue(dsuId, out var results)
            ? results
            : [];
    }

    /// <summary>Merges a played day into the best results and adds it to the recent results.</summary>
    public static void StoreLocally(ScoreModel newScore)
    {
        MergeIntoBest(newScore);
        (RecentScores ??= []).Add(newScore);
    }

    /// <summary>Adds a result to the queue and writes the queue out.</summary>
    public static void StoreToCache(ScoreModel scoreModel) =>
        WriteQueue([.. ReadPieces(), JsonSerializer.Serialize(scoreModel)]);

    /// <summary>The queued results that can be read.</summary>
    public static List<ScoreModel> GetCachedScores() =>
        [.. ReadPieces().Select(Parse).Where(p => p.Score is not null).Select(p => p.Score!)];

    /// <summary>Removes every queued result of one player.</summary>
    public static void ClearScoresForUser(string? userId) =>
        WriteQueue(ReadPieces().Where(p => Parse(p) is not { Score: { } s } || s.UserId != userId));

    /// <summary>
    /// Adds the results still queued from an earlier run to the best and recent results just loaded from
    /// the service. One the service already counts changes nothing: best results keep the most stars, and
    /// a recent result of the same player, day unit and time is not added again.
    /// </summary>
    public static void MergeQueued()
    {
        foreach (var queued in GetCachedScores())
        {
            MergeIntoBest(queued);
            var recent = RecentScores ??= [];
            if (!recent.Any(r => r.UserId == queued.UserId && r.DailyStudyUnitId == queued.DailyStudyUnitId && SameTime(r.Date, queued.Date)))
            {
                recent.Add(queued);
            }
        }
    }

    /// <summary>
    /// Sends the queue, one upload per player in the order first queued, one sender at a time. Only the
    /// results sent leave the queue; a refused upload is reported and stays; an entry that cannot be read
    /// is reported and set aside. A failure of the service ends the attempt and is passed on.
    /// </summary>
    public static async Task TrySendScoresQuietly()
    {
        var slot = semaphore;
        await slot.WaitAsync();
        try
        {
            var connector = new Connector(AuthenticationSingleton.Instance.GetToken()?.Token);
            var entries = new List<(string Piece, ScoreModel Score)>();
            foreach (var piece in ReadPieces())
            {
                switch (Parse(piece))
                {
                    case { Score: { } score }:
                        entries.Add((piece, score));
                        break;
                    case { Unreadable: { } why }:
                        SetAside(piece, why);
                        break;
                }
            }

            foreach (var player in entries.GroupBy(e => e.Score.UserId))
            {
                var userId = player.Key ?? "";
                if (await connector.UploadScores(userId, [.. player.Select(e => e.Score)]))
                {
                    RemoveSent(player.Select(e => e.Piece));
                }
                else
                {
                    TuvoConfig.Platform.Errors.Report(new InvalidOperationException("Failed to upload scores for user: " + userId));
                }
            }
        }
        finally
        {
            slot.Release();
        }
    }

    private static void MergeIntoBest(ScoreModel score)
    {
        var holder = Scores ??= new AggregateScoresModel();
        var best = holder.Scores.FirstOrDefault(a => a.DailyStudyUnitId == score.DailyStudyUnitId && a.UserId == score.UserId);
        if (best is null)
        {
            holder.Scores =
            [
                .. holder.Scores,
                new AggregateScoreModel
                {
                    HasPlayed = score.HasPlayed,
                    Finished = score.Finished,
                    BestStarScore = score.Stars,
                    UsedTimeSeconds = score.Time,
                    Interactions = score.Interactions,
                    RightAnswers = score.RightAnswers,
                    WrongAnswers = score.WrongAnswers,
                    FirstPlayedAt = score.Date,
                    DailyStudyUnitId = score.DailyStudyUnitId,
                    UserId = score.UserId,
                },
            ];
        }
        else if (score.Stars > best.BestStarScore)
        {
            best.HasPlayed = score.HasPlayed;
            best.Finished = score.Finished;
            best.BestStarScore = score.Stars;
            best.UsedTimeSeconds = score.Time;
            best.Interactions = score.Interactions;
            best.RightAnswers = score.RightAnswers;
            best.WrongAnswers = score.WrongAnswers;
        }

        indexed = null;
    }

    private static void EnsureIndex()
    {
        if (indexed is not null && ReferenceEquals(indexed, Scores?.Scores ?? None))
        {
            return;
        }

        version++;
        byUserAndDay = [];
        indexed = Scores?.Scores ?? None;
        foreach (var s in indexed)
        {
            if (s.UserId is null || s.DailyStudyUnitId is null)
            {
                continue;
            }

            if (!byUserAndDay.TryGetValue(s.UserId, out var days))
            {
                byUserAndDay[s.UserId] = days = [];
            }

            if (!days.TryGetValue(s.DailyStudyUnitId, out var results))
            {
                days[s.DailyStudyUnitId] = results = [];
            }

            results.Add(s);
        }
    }

    private static bool SameTime(string? a, string? b) =>
        a == b || (DateTimeOffset.TryParse(a, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var x)
            && DateTimeOffset.TryParse(b, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var y)
            && x == y);

    private static string[] ReadPieces()
    {
        var text = TuvoConfig.Preferences.GetString(TuvoConfig.PREF_SCORECACHE);
        return text.Length == 0 ? [] : text.Split('\n');
    }

    /// <summary>
    /// One entry of the queue: its result, or why it cannot be sent (it is no result, or lacks the day unit or
    /// the time stamp every upload carries); an empty piece is neither.
    /// </summary>
    private static (ScoreModel? Score, string? Unreadable) Parse(string piece)
    {
        if (piece.Length == 0)
        {
            return (null, null);
        }

        ScoreModel? score;
        try
        {
            score = JsonSerializer.Deserialize<ScoreModel>(piece);
        }
        catch (JsonException)
        {
            return (null, "could not be read");
        }

        return score switch
        {
            null => (null, "is no result"),
            { DailyStudyUnitId: null or "" } => (null, "has no day unit"),
            _ when !DateTimeOffset.TryParse(score.Date, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out _)
                => (null, "has no time stamp"),
            _ => (score, null),
        };
    }

    /// <summary>Takes one copy of each sent entry out of the queue as it is now, which may have grown meanwhile.</summary>
    private static void RemoveSent(IEnumerable<string> sent)
    {
        var queue = ReadPieces().ToList();
        foreach (var piece in sent)
        {
            queue.Remove(piece);
        }

        WriteQueue(queue);
    }

    private static void SetAside(string piece, string why)
    {
        TuvoConfig.Platform.Errors.Report($"A queued score {why} and was set aside: {piece}");
        var path = Path.Combine(TuvoConfig.Platform.Storage.DataFolder, UnreadableScoresFile);
        var kept = File.Exists(path) ? File.ReadAllText(path) : "";
        Engine.SafeFile.WriteAllText(path, kept + piece + "\n");
        var queue = ReadPieces().ToList();
        queue.Remove(piece);
        WriteQueue(queue);
    }

    /// <summary>Writes the queue out; empty pieces stand for nothing and are dropped.</summary>
    private static void WriteQueue(IEnumerable<string> queue)
    {
        var pieces = queue.Where(p => p.Length > 0).ToList();
        var prefs = TuvoConfig.Preferences;
        if (pieces.Count == 0)
        {
            prefs.DeleteKey(TuvoConfig.PREF_SCORECACHE);
        }
        else
        {
            prefs.SetString(TuvoConfig.PREF_SCORECACHE, string.Join('\n', pieces));
        }

        prefs.Save();
    }
}
