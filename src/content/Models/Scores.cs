/*
 * Carries play results between the service's query records, JSON and the core Score. The
 * constructors that take a record add the user id passed beside it and derive both played flags
 * from the stars; ToCoreScore then narrows a model to stars, unit id, time stamp and seconds. Time
 * stamps stay text in the models and are parsed only in that last step, by the ReadTimestamp both
 * models share, so a bad one surfaces there and not on loading.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Tuvo.Core.Backend.Queries.MeRequest;
using Tuvo.Core.ValueObjects;

namespace Tuvo_Server;

/// <summary>One playing of one day unit by one user.</summary>
public sealed class ScoreModel
{
    /// <summary>
    /// System.Text.Json creates the object here and then sets the properties it finds, so absent
    /// ones keep their defaults.
    /// </summary>
    public ScoreModel()
    {
    }

    /// <summary>A result from the service; it counts as played and finished exactly when it has a star.</summary>
    public ScoreModel(ScoreDto score, string userId)
    {
        Stars = score.Stars;
        Time = score.UsedTimeSeconds;
        Interactions = score.NumInteractions;
        RightAnswers = score.NumRightAnswers;
        WrongAnswers = score.NumWrongAnswers;
        Date = score.Timestamp;
        DailyStudyUnitId = score.DailyStudyUnitId;
        UserId = userId;
        // One comparison sets both flags: 1 star makes both true, 0 stars both false, whatever
        // time or answers came along. Setting Stars later does not update them.
        Finished = HasPlayed = score.Stars > 0;
    }

    [JsonPropertyName("hasPlayed")] public bool HasPlayed { get; set; }
    [JsonPropertyName("finished")] public bool Finished { get; set; }
    [JsonPropertyName("stars")] public int Stars { get; set; }

    /// <summary>Seconds played.</summary>
    [JsonPropertyName("time")] public int Time { get; set; }
    [JsonPropertyName("interactions")] public int Interactions { get; set; }
    [JsonPropertyName("right_answers")] public int RightAnswers { get; set; }
    [JsonPropertyName("wrong_answers")] public int WrongAnswers { get; set; }

    /// <summary>When it was played: an ISO 8601 UTC time stamp.</summary>
    [JsonPropertyName("date")] public string? Date { get; set; }
    [JsonPropertyName("daily_study_unit_id")] public string? DailyStudyUnitId { get; set; }
    [JsonPropertyName("user_id")] public string? UserId { get; set; }

    /// <summary>
    /// Drops the user id, flags and answer counts. A null or unreadable Date throws
    /// FormatException. A time of 10:00 without an offset becomes 10:00 +00:00; 10:00 +02:00 keeps
    /// its offset.
    /// </summary>
    public Score ToCoreScore() => new()
    {
        Stars = Stars,
        DsuId = DailyStudyUnitId,
        Timestamp = ReadTimestamp(Date),
        UsedTimeSeconds = Time,
    };

    /// <summary>Reads an ISO 8601 date and time with its offset; one without an offset is UTC.</summary>
    internal static DateTimeOffset ReadTimestamp(string? text) =>
        DateTimeOffset.Parse(text ?? throw new FormatException("A score has no time stamp."),
            CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
}

/// <summary>The service's best result of one user for one day unit.</summary>
public sealed class AggregateScoreModel
{
    public AggregateScoreModel()
    {
    }

    public AggregateScoreModel(AggregateScoreDto aggregateScore, string userId)
    {
        BestStarScore = aggregateScore.BestStarScore;
        UsedTimeSeconds = aggregateScore.UsedTimeSeconds;
        Interactions = aggregateScore.NumInteractions;
        RightAnswers = aggregateScore.NumRightAnswers;
        WrongAnswers = aggregateScore.NumWrongAnswers;
        FirstPlayedAt = aggregateScore.FirstPlayedAt;
        DailyStudyUnitId = aggregateScore.DailyStudyUnitId;
        UserId = userId;
        // A best of 0 stars leaves both flags false even when FirstPlayedAt is filled.
        Finished = HasPlayed = aggregateScore.BestStarScore > 0;
    }

    [JsonPropertyName("hasPlayed")] public bool HasPlayed { get; set; }
    [JsonPropertyName("finished")] public bool Finished { get; set; }
    [JsonPropertyName("bestStarScore")] public int BestStarScore { get; set; }
    [JsonPropertyName("usedTimeSeconds")] public int UsedTimeSeconds { get; set; }
    [JsonPropertyName("interactions")] public int Interactions { get; set; }
    [JsonPropertyName("right_answers")] public int RightAnswers { get; set; }
    [JsonPropertyName("wrong_answers")] public int WrongAnswers { get; set; }
    [JsonPropertyName("firstPlayedAt")] public string? FirstPlayedAt { get; set; }
    [JsonPropertyName("daily_study_unit_id")] public string? DailyStudyUnitId { get; set; }
    [JsonPropertyName("user_id")] public string? UserId { get; set; }

    /// <summary>
    /// Pairs the best stars with the time of the first play, so the two may stem from different
    /// plays. A null FirstPlayedAt throws FormatException.
    /// </summary>
    public Score ToCoreScore() => new()
    {
        Stars = BestStarScore,
        DsuId = DailyStudyUnitId,
        Timestamp = ScoreModel.ReadTimestamp(FirstPlayedAt),
        UsedTimeSeconds = UsedTimeSeconds,
    };
}

public sealed class AggregateScoresModel
{
    /// <summary>
    /// Starts empty, so JSON without "scores" still gives an array to loop over.
    /// </summary>
    [JsonPropertyName("scores")] public AggregateScoreModel[] Scores { get; set; } = [];
}
