using System.Diagnostics;
using System.Globalization;
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Playtest;

/// <summary>
/// Times the menu on the journey's road: the frames of each menu screen, and how long the week, the map
/// and the player picker take to fill for a long curriculum and a full group.
/// </summary>
internal sealed class BenchMenu(FrameMeter meter)
{
    public const int Weeks = 146;
    public const int Pupils = 30;
    private const int FramesPerScreen = 240;

    /// <summary>The slowest of the three refreshes, in milliseconds; set once the journey reached the week after its day.</summary>
    public double? RefreshMs { get; private set; }

    /// <summary>Takes the journey against the stand-in, measuring at its screens; false when the journey stopped.</summary>
    public bool Run(TextWriter error)
    {
        var log = new StringWriter();
        var status = Program.Journey(new JourneyOptions(), log, error, AtScreen);
        if (status != 0)
        {
            error.Write(log.ToString());
        }

        return status == 0;
    }

    private void AtScreen(TestHost host, string screen)
    {
        if (screen is "download-question" or "stuck")
        {
            return;
        }

        meter.Record(host, screen, FramesPerScreen);
        var menu = host.Runtime.Scene!.FindDeep("InitMenu")?.Get<InitMenu>();
        if (screen == "week" && menu is not null)
        {
            var week = ViewManager.GetView<WeekScript>()!;
            Visit<MapScript>(host, menu.TopBar.MapButton.Node, "map", map => map.CloseButton.Node);
            Visit<ProfileScript>(host, week.Node.FindDeep("ProfileButton")!, "profile", _ => menu.TopBar.BackButton.Node);
            Visit<MetagameScript>(host, week.Node.FindDeep("MetagameButton")!, "companions", _ => menu.TopBar.BackButton.Node);
        }
        else if (screen == "week-after" && menu is not null)
        {
            RefreshMs = Refresh(host, menu);
        }
    }

    private void Visit<T>(TestHost host, Node open, string name, Func<T, Node> close)
        where T : MenuView
    {
        Tap(host, open);
        if (!host.Until(() => ViewManager.GetTopView() is T, 10))
        {
            throw new InvalidOperationException($"the {name} did not open");
        }

        meter.Record(host, name, FramesPerScreen);
        Tap(host, close((T)ViewManager.GetTopView()!));
        host.Until(() => ViewManager.GetTopView() is WeekScript, 10);
    }

    private static void Tap(TestHost host, Node node)
    {
        Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(node, host.Runtime)));
        host.Step(2);
    }

    /// <summary>
    /// Puts a generated curriculum and group in place of the signed-in one, times the player picker, the
    /// week and the map as the menu fills them, and puts the real ones back.
    /// </summary>
    private static double Refresh(TestHost host, InitMenu menu)
    {
        var saved = (StaticCache.CurriculumModel, StaticCache.Groups, StaticCache.UserGroup, StaticCache.UserModel, ScoreManager.Scores);
        var players = ViewManager.GetView<PlayerScript>()!;
        var week = ViewManager.GetView<WeekScript>()!;
        try
        {
            var (curriculum, group, scores) = Generate(StaticCache.CurriculumModel!, Weeks, Pupils);
            StaticCache.CurriculumModel = curriculum;
            GameHelpers.FlattenDSUsAndWeeklyStudyUnits();
            StaticCache.Groups = [group];
            StaticCache.UserGroup = group;
            ScoreManager.Load(scores);

            var pupil = group.Users[^1];
            var times = new[]
            {
                Time(host, () =>
                {
                    players.Load(group);
                    ViewManager.Show(players, true);
                }),
                Time(host, () =>
                {
                    StaticCache.UserModel = pupil;
                    week.Load(pupil);
                    ViewManager.Show(week, true);
                }),
                Time(host, () => Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(menu.TopBar.MapButton.Node, host.Runtime)))),
            };
            Tap(host, ((MapScript)ViewManager.GetTopView()!).CloseButton.Node);
            return times.Max();
        }
        finally
        {
            (StaticCache.CurriculumModel, StaticCache.Groups, StaticCache.UserGroup, StaticCache.UserModel, var scores) = saved;
            GameHelpers.FlattenDSUsAndWeeklyStudyUnits();
            if (scores is not null)
            {
                ScoreManager.Load(scores);
            }

            // The views show the signed-in account's own again, on the day just played.
            if (StaticCache.UserGroup is { } group)
            {
                players.Load(group);
            }

            week.Load(StaticCache.UserModel);
            week.SetDSUPage(StaticCache.Model);
            ViewManager.Show(week, true);
            host.Step(2);
        }
    }

    // The refresh and the frame that first draws it.
    private static double Time(TestHost host, Action refresh)
    {
        var start = Stopwatch.GetTimestamp();
        refresh();
        host.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// A curriculum of <paramref name="weeks"/> weeks made of the sample's days, in chapters of the sample's
    /// length, and a group of <paramref name="pupils"/> pupils with three stars on every day and test.
    /// </summary>
    internal static (CurriculumModel Curriculum, GroupModel Group, AggregateScoresModel Scores) Generate(CurriculumModel sample, int weeks, int pupils)
    {
        var sampleYear = sample.YearlyStudyUnits[0];
        var sampleWeeks = sampleYear.Chapters.SelectMany(c => c.WeeklyStudyUnits).ToList();
        var perChapter = Math.Max(1, sampleYear.Chapters[0].WeeklyStudyUnits.Length);
        var chapters = new List<ChapterModel>();
        for (var w = 0; w < weeks; w++)
        {
            if (w % perChapter == 0)
            {
                var n = chapters.Count + 1;
                var test = sampleYear.Chapters[(n - 1) % sampleYear.Chapters.Length].ChapterTest;
                chapters.Add(new ChapterModel
                {
                    Id = $"chapter-{n}",
                    Sequence = n,
                    ChapterTest = test is null ? null : Copy(test, $"chapter-{n}-test"),
                });
            }

            var source = sampleWeeks[w % sampleWeeks.Count];
            var week = new WeeklyStudyUnitModel
            {
                Id = $"week-{w + 1}",
                Week = w + 1,
                Theme = source.Theme,
                Vocabulary = source.Vocabulary,
                DailyStudyUnits = [.. source.DailyStudyUnits.Select(d => Copy(d, $"week-{w + 1}-day-{d.Day}"))],
            };
            chapters[^1].WeeklyStudyUnits = [.. chapters[^1].WeeklyStudyUnits, week];
        }

        var curriculum = new CurriculumModel
        {
            Organization = sample.Organization,
            YearlyStudyUnits = [new YearlyStudyUnitModel { Id = sampleYear.Id, Year = sampleYear.Year, Chapters = [.. chapters] }],
        };
        var days = chapters.SelectMany(c => c.WeeklyStudyUnits.SelectMany(w => w.DailyStudyUnits).Append(c.ChapterTest)).OfType<DailyStudyUnitModel>().ToList();
        var members = Enumerable.Range(1, pupils).Select(i => new UserRoleModel
        {
            Id = $"pupil-{i}",
            Name = $"Pupil {i}",
            Firstname = "Pupil",
            Lastname = i.ToString(CultureInfo.InvariantCulture),
            Image = "",
            Roles = [new RoleModel { Type = RoleModel.StudentRole }],
        }).ToArray();
        var played = new DateTimeOffset(2026, 1, 5, 9, 0, 0, TimeSpan.Zero);
        var scores = members.SelectMany(m => days.Select((d, i) => new AggregateScoreModel
        {
            HasPlayed = true,
            Finished = true,
            BestStarScore = 3,
            UsedTimeSeconds = 300,
            FirstPlayedAt = played.AddDays(-days.Count + i).ToString("O", CultureInfo.InvariantCulture),
            DailyStudyUnitId = d.Id,
            UserId = m.Id,
        })).ToArray();
        var group = new GroupModel { Id = "group-bench", Name = "Bench", Image = "", StartingWeek = 1, Users = members };
        return (curriculum, group, new AggregateScoresModel { Scores = scores });
    }

    private static DailyStudyUnitModel Copy(DailyStudyUnitModel day, string id) => new()
    {
        Id = id,
        Day = day.Day,
        GameParameters = day.GameParameters,
        Screenshot = day.Screenshot,
        Status = day.Status,
    };
}
