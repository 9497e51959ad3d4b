/*
 * Plans the sample school in memory and gathers its files in one Output, shared by the week kits,
 * the shared kit and this class. Plan reads the weeks, makes the kits, lets Lessons turn them into
 * days and chapters, marks the tutorial pages, checks the asset ids and page types, and then calls
 * AddFiles. AddFiles builds the JSON records at once but passes Output functions that make the
 * bytes. The caller writes the result out through School.Files. The order matters: pages must be
 * marked and checked before they become records.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Tuvo.Samples;

/// <summary>
/// Builds the whole sample school in the preview layout: the chapter files, the two catalogue
/// files, and every picture, sound, archive and thumbnail where the catalogue puts them.
/// </summary>
public static class SchoolBuild
{
    public const string Organization = "Hill School";

    /// <summary>Every page type string; the school uses each at least once.</summary>
    public static readonly string[] PageTypes =
    [
        "introducingwords", "introducingsentences", "introducingcombined", "choosetherightword", "draganddrop", "puzzle",
        "memory", "wordbuildingsingle", "wordbuildingsentence", "sortitout", "listening", "conversationpractice",
        "fillthegap", "wordsearch", "drawing", "writingpractice", "languagelab", "song", "counting", "dnd2",
        "storybook", "targetpractice", "sentencesearch",
    ];

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Thumbnail background by day number. A day whose number has no entry here makes its thumbnail
    /// throw, so a new kind of day needs a colour.
    /// </summary>
    static readonly Dictionary<int, string> CardColours = new()
    {
        [1] = "#9FD8CF",
        [2] = "#F7D98B",
        [3] = "#F6B7A8",
        [4] = "#BFD6F2",
        [5] = "#C9E4A6",
        [Lessons.SpeakDay] = "#F5B8CF",
        [Lessons.WriteDay] = "#F7C548",
        [Lessons.PlayDay] = "#F9B97C",
        [Lessons.SongDay] = "#C7B8EC",
        [Lessons.TestDay] = "#F7C548",
    };

    /// <summary>A chapter as built: its weeks with their days, and its test.</summary>
    public sealed record Chapter(int Number, IReadOnlyList<(WeekKit Week, IReadOnlyList<Day> Days)> Weeks, Day Test)
    {
        public string Id => SchoolIds.For($"chapter{Number}");

        /// <summary>The days in playing order: each week's days, then the chapter test.</summary>
        public IEnumerable<Day> Days => Weeks.SelectMany(w => w.Days.OrderBy(d => d.Number)).Append(Test);
    }

    public sealed record School(Output Files, IReadOnlyList<Chapter> Chapters, IReadOnlyList<WeekKit> Weeks, SharedKit Shared);

    public static School Plan(SourceFolders src)
    {
        var output = new Output();
        var sources = WeekSource.ReadAll(src.Words);
        // The list fixes one kit per week. A lazy query would construct new kits over the same
        // output at each pass, and pages and catalogue would no longer share them.
        var weeks = sources.Select(w => new WeekKit(w, src, output)).ToList();
        var shared = new SharedKit(src, output, weeks);
        var lessons = new Lessons(new Recipes(shared), shared);
        // The lessons below get sister and brother as speakers, so the build stops here unless a
        // single week has both words.
        var family = weeks.FirstOrDefault(w => w.Week.Words.Any(x => x.Id == "sister") && w.Week.Words.Any(x => x.Id == "brother"))
            ?? throw new InvalidDataException("The talking pages need the words sister and brother in some week.");

        // Chapters and their weeks are sorted by number, which sets the playing order used below.
        // The lists must be real: a lazy query would make new pages when read again and lose the
        // tutorial marks set on these.
        var chapters = weeks.GroupBy(w => w.Week.Chapter).OrderBy(g => g.Key).Select(g =>
        {
            var chapterWeeks = g.OrderBy(w => w.Number).ToList();
            // The two chapters tell their stories through the two story page types.
            var story = g.Key % 2 == 1 ? "storybook" : "dnd2";
            // Each week gets a partner week from its chapter: the one before it, or for the first
            // week the second. Weeks 1, 2, 3 are paired with 2, 1, 2. In a chapter of one week, 1
            // % 1 is 0 and the week is its own partner.
            var days = chapterWeeks.Select((w, i) =>
                (w, lessons.Week(w, chapterWeeks[i == 0 ? 1 % chapterWeeks.Count : i - 1], ("sister", "brother"), story))).ToList();
            return new Chapter(g.Key, days, lessons.ChapterTest(g.Key, chapterWeeks));
        }).ToList();

        // Changes the pages in place, so it has to come before AddFiles turns them into JSON.
        MarkFirstMeetings(chapters);
        var school = new School(output, chapters, weeks, shared);
        // Runs before this class adds its files, so a wrong id or an unused page type ends the
        // plan with a message instead of a broken school.
        CheckAssets(school);
        AddFiles(school, src);
        return school;
    }

    /// <summary>The tutorial hand shows on the first page of each type, in playing order.</summary>
    static void MarkFirstMeetings(IEnumerable<Chapter> chapters)
    {
        var met = new HashSet<string>();
        // Add returns true just the first time a type is seen: pages of types song, memory, song
        // get true, true, false. The chapters must therefore arrive in playing order.
        foreach (var page in chapters.SelectMany(c => c.Days).SelectMany(d => d.Pages))
            page.Tutorial = met.Add(page.Type);
    }

    /// <summary>
    /// Assets of all weeks and shared groups by id. Ids must be unique across both, as a duplicate
    /// throws.
    /// </summary>
    static Dictionary<string, Asset> Catalogue(School school) =>
        school.Weeks.SelectMany(w => w.Folder.Assets).Concat(school.Shared.Groups.SelectMany(g => g.Assets)).ToDictionary(a => a.Id);

    static void CheckAssets(School school)
    {
        var catalogue = Catalogue(school);
        // Chapter tests are among these days, so their pages are checked as well. The first
        // unknown id stops the build and names its day.
        foreach (var day in school.Chapters.SelectMany(c => c.Days))
        {
            foreach (var id in AssetIds(day).Where(id => !catalogue.ContainsKey(id)))
                throw new InvalidOperationException($"The day {day.Key} names an asset {id} that the catalogue does not hold.");
        }
        // Keeps the promise made at PageTypes: a type listed there without a page in some day or
        // test fails the build.
        var missing = PageTypes.Except(school.Chapters.SelectMany(c => c.Days).SelectMany(d => d.Pages).Select(p => p.Type)).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"No page uses the types {string.Join(", ", missing)}.");
    }

    /// <summary>Every asset id a day's pages name, in order of first mention, the page data's own records included.</summary>
    public static IReadOnlyList<string> AssetIds(Day day)
    {
        var ids = new List<string>();
        // Collects ids depth first. Objects and arrays are descended into; plain values and null
        // match no case and end that branch.
        void Walk(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject o:
                    // The endings lack the first letter so that "assetId" and "wordAssetId" both
                    // match. An empty id means no asset and is passed over. Data stored as JSON
                    // text is parsed and walked too, since a story page keeps its steps' records
                    // that way and their ids would otherwise be missed.
                    foreach (var (key, value) in o)
                    {
                        if (key.EndsWith("ssetId", StringComparison.Ordinal) && value is JsonValue v && v.TryGetValue<string>(out var id) && id.Length > 0)
                            ids.Add(id);
                        else if (key.EndsWith("ssetIds", StringComparison.Ordinal) && value is JsonArray list)
                            ids.AddRange(list.Select(x => x!.GetValue<string>()));
                        else if (key == "data" && value is JsonValue text && text.TryGetValue<string>(out var json) && json.StartsWith('{'))
                            Walk(JsonNode.Parse(json));
                        else
                            Walk(value);
                    }
                    break;
                case JsonArray a:
                    foreach (var item in a)
                        Walk(item);
                    break;
            }
        }
        foreach (var page in day.Pages)
            Walk(page.ToJson());
        // Distinct keeps the first occurrence, so b, a, b becomes b, a.
        return [.. ids.Distinct()];
    }

    /// <summary>
    /// The contents of a day as JSON text, which DayRecord stores as a string, not as a nested
    /// object. A chapter test has no week and gets an empty "selectedWeeks".
    /// </summary>
    static string GameContents(Day day, WeekKit? week)
    {
        var contents = new JsonObject
        {
            ["versionId"] = 1,
            ["pages"] = new JsonArray([.. day.Pages.Select(p => p.ToJson())]),
            ["selectedWeeks"] = week is null ? new JsonArray() : new JsonArray(new JsonObject { ["week"] = week.Number, ["year"] = 1 }),
            ["assets"] = new JsonArray([.. AssetIds(day).Select(id => (JsonNode)id)]),
        };
        // The key is left out altogether when the day has no weekly words; an empty list would
        // still write it.
        if (day.WeeklyWords is not null)
            contents["weeklyAssets"] = new JsonArray([.. day.WeeklyWords.Select(id => (JsonNode)id)]);
        return Records.Serialize(contents);
    }

    /// <summary>
    /// Relative to AssetsFromServer: the day record stores this path and AddThumbnail puts the
    /// picture there, so both must go through here.
    /// </summary>
    static string Screenshot(Day day) => $"thumbnails/{day.Key}.png";

    static JsonObject DayRecord(Day day, WeekKit? week) => new()
    {
        ["id"] = SchoolIds.For(day.Key),
        ["day"] = day.Number,
        ["game_parameters"] = GameContents(day, week),
        ["screenshot"] = Screenshot(day),
        ["status"] = "published",
    };

    static byte[] Utf8(JsonNode node) => Encoding.UTF8.GetBytes(node.ToJsonString(Indented) + "\n");

    static void AddFiles(School school, SourceFolders src)
    {
        var files = school.Files;
        // The chapter files all carry this same year id, each with its own single chapter under
        // it.
        var yearId = SchoolIds.For("year1");
        foreach (var chapter in school.Chapters)
        {
            // A JsonNode can have just one parent, so records are built anew for each place rather
            // than shared. The tree is complete before Add is called; the function passed there
            // only turns it into bytes.
            var record = new JsonObject
            {
                ["organization"] = Organization,
                ["yearly_study_units"] = new JsonArray(new JsonObject
                {
                    ["id"] = yearId,
                    ["year"] = 1,
                    ["chapters"] = new JsonArray(new JsonObject
                    {
                        ["id"] = chapter.Id,
                        ["sequence"] = chapter.Number,
                        ["chapter_test"] = DayRecord(chapter.Test, null),
                        ["weekly_study_units"] = new JsonArray([.. chapter.Weeks.Select(w => (JsonNode)new JsonObject
                        {
                            ["id"] = w.Week.Id,
                            ["week"] = w.Week.Number,
                            ["theme"] = w.Week.Week.Theme.En,
                            ["vocabulary"] = "",
                            ["daily_study_units"] = new JsonArray([.. w.Days.Select(d => (JsonNode)DayRecord(d, w.Week))]),
                        })]),
                    }),
                }),
            };
            files.Add($"Editor/files/chapters/chapter{chapter.Number}.json", () => Utf8(record));
        }

        // The asset lists are read here and now. An asset that a kit gains after this point would
        // be missing from the catalogue.
        var weekly = new JsonObject
        {
            ["weekly_study_units"] = new JsonArray([.. school.Chapters.SelectMany(c => c.Weeks.Select(w => (JsonNode)new JsonObject
            {
                ["id"] = w.Week.Id,
                ["year"] = 0,
                ["week"] = w.Week.Number,
                ["theme"] = w.Week.Week.Theme.En,
                ["chapter_id"] = c.Id,
                ["assets"] = new JsonArray([.. w.Week.Folder.Assets.Select(a => (JsonNode)a.ToJson(w.Week.Id))]),
            }))]),
        };
        files.Add("AssetsFromServer/weekly_study_units.json", () => Utf8(weekly));

        var groups = new JsonObject
        {
            ["assetGroups"] = new JsonArray([.. school.Shared.Groups.Select(g => (JsonNode)new JsonObject
            {
                // The id is made from the folder with its closing slash, the name without it, so
                // changing how folders are written changes the ids.
                ["id"] = SchoolIds.For("group/" + g.Folder),
                ["name"] = g.Folder.TrimEnd('/'),
                ["assets"] = new JsonArray([.. g.Assets.Select(a => (JsonNode)a.ToJson())]),
            })]),
        };
        files.Add("AssetsFromServer/assetgroups.json", () => Utf8(groups));

        foreach (var chapter in school.Chapters)
        {
            // A day's card carries its day number, a test's card the number of its chapter.
            foreach (var day in chapter.Weeks.SelectMany(w => w.Days))
                AddThumbnail(files, src, day, day.Number);
            AddThumbnail(files, src, chapter.Test, chapter.Number);
        }

        // Contact sheets, to look at the art together.
        files.Add("sheets/words.png", () => Art.ContactSheet(
            [.. school.Weeks.SelectMany(w => w.Week.Words.Select(x => (x.Id, files.Make(w.Below($"week{w.Number}/{x.Id}.png")))))], 180, 12));
        // Shows weeks 1 and 5 and the tests. The hyphen in "week1-" keeps week 10 out. A key such
        // as "chapter1-week1-day3" is shortened to "c1 w1 d3".
        files.Add("sheets/days.png", () => Art.ContactSheet(
            [.. school.Chapters.SelectMany(c => c.Days).Where(d => d.Key.Contains("week1-") || d.Key.Contains("week5-") || d.Number == Lessons.TestDay)
                .Select(d => (d.Key.Replace("chapter", "c").Replace("-week", " w").Replace("-day", " d"), files.Make("AssetsFromServer/" + Screenshot(d))))], 240, 10));
        // Assets without an image, such as plain sounds, are left out. Folder and image name are
        // joined directly, so the folder must end in a slash.
        files.Add("sheets/shared.png", () => Art.ContactSheet(
            [.. school.Shared.Groups.SelectMany(g => g.Assets.Where(a => a.Image is not null).Select(a => (a.Id, files.Make($"AssetsFromServer/{g.Folder}{a.Image}"))))], 260, 6));
    }

    /// <summary>
    /// The colour follows day.Number, while the number drawn is passed separately, because a test
    /// shows its chapter. The source picture is read when the function runs, not when it is added.
    /// </summary>
    static void AddThumbnail(Output files, SourceFolders src, Day day, int number) =>
        files.Add("AssetsFromServer/" + Screenshot(day), () => Art.Thumbnail(
            File.ReadAllText(src.Picture(day.Picture)), SKColor.Parse(CardColours[day.Number]), day.Badge, number));
}
