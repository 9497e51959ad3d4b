using SkiaSharp;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>How the menu resumes when it starts.</summary>
public enum MenuState
{
    None = 0,
    BackToWeek = 1,
    BackToLogin = 2,
}

/// <summary>Which pickers the menu shows.</summary>
public enum UserState
{
    TeacherWithOneGroup = 0,
    TeacherWithMultipleGroups = 1,
    ParentWithChild = 2,
}

/// <summary>What the menu has learned and chosen, carried between the scenes.</summary>
public static class StaticCache
{
    private static Dictionary<string, int> dsuIndex = [];
    private static Dictionary<string, WeeklyStudyUnitModel> weekOfDsu = [];

    public static MenuState MenuState { get; set; }

    /// <summary>The day unit to play.</summary>
    public static DailyStudyUnitModel? Model { get; set; }

    /// <summary>The assets of the day unit to play, from its cache file.</summary>
    public static AssetModel[]? AssetModels { get; set; }

    /// <summary>Shown on the welcome view; nothing assigns it.</summary>
    public static string? OrganizationName { get; set; }

    public static CurriculumModel? CurriculumModel { get; set; }

    /// <summary>The account's groups with their members.</summary>
    public static GroupModel[]? Groups { get; set; }

    /// <summary>Best results per day unit and player; the same holder as the score store's.</summary>
    public static AggregateScoresModel? ScoresModel { get; set; }

    /// <summary>The chosen player.</summary>
    public static UserModel? UserModel { get; set; }

    /// <summary>The chosen group.</summary>
    public static GroupModel? UserGroup { get; set; }

    public static LanguagesModel? LanguagesModel { get; set; }

    /// <summary>The curriculum in playing order: each chapter's weeks' days 1 to 5, then its test.</summary>
    public static List<DailyStudyUnitModel>? AllDSUs { get; private set; }

    /// <summary>The weeks in week order.</summary>
    public static List<WeeklyStudyUnitModel>? AllWeeklyStudyUnitModels { get; private set; }

    /// <summary>Index in <see cref="AllDSUs"/> of the latest open day unit of the last player asked about.</summary>
    public static int LatestOpenDailyStudyUnitIndex { get; set; }

    public static UserState UserState { get; set; } = UserState.ParentWithChild;

    /// <summary>The letter case chosen on the writing pages, true for small letters; it lasts until the app starts again.</summary>
    public static bool WritingLowercase { get; set; }

    /// <summary>Forgets everything, as at a fresh start of the app.</summary>
    public static void Reset()
    {
        MenuState = MenuState.None;
        Model = null;
        AssetModels = null;
        OrganizationName = null;
        CurriculumModel = null;
        Groups = null;
        ScoresModel = null;
        UserModel = null;
        UserGroup = null;
        LanguagesModel = null;
        SetPlayingOrder(null, null);
        LatestOpenDailyStudyUnitIndex = 0;
        UserState = UserState.ParentWithChild;
        WritingLowercase = false;

        // The best results held here are the score store's, and the progress rules keep what they work out from both.
        ScoreManager.Reset();
        GameHelpers.ResetProgress();
    }

    /// <summary>Forgets the signed-in account's player, group, curriculum and groups (sign-out).</summary>
    public static void Clear()
    {
        UserModel = null;
        UserGroup = null;
        CurriculumModel = null;
        Groups = null;
    }

    public static GroupModel[]? GetGroups() => Groups;

    /// <summary>Position in <see cref="AllDSUs"/> of the first day unit with this id; -1 when none.</summary>
    public static int IndexOfDsu(string? dsuId) => dsuId is not null && dsuIndex.TryGetValue(dsuId, out var i) ? i : -1;

    /// <summary>The first week in week order holding a day unit with this id.</summary>
    internal static WeeklyStudyUnitModel? WeekOfDsu(string? dsuId) => dsuId is not null ? weekOfDsu.GetValueOrDefault(dsuId) : null;

    /// <summary>Sets the flattened curriculum and indexes its day units by id.</summary>
    internal static void SetPlayingOrder(List<DailyStudyUnitModel>? dsus, List<WeeklyStudyUnitModel>? weeks)
    {
        AllDSUs = dsus;
        AllWeeklyStudyUnitModels = weeks;
        dsuIndex = [];
        weekOfDsu = [];
        for (var i = 0; i < (dsus?.Count ?? 0); i++)
        {
            if (dsus![i].Id is { } id)
            {
                dsuIndex.TryAdd(id, i);
            }
        }

        foreach (var week in weeks ?? [])
        {
            foreach (var day in week.DailyStudyUnits)
            {
                if (day.Id is { } id)
                {
                    weekOfDsu.TryAdd(id, week);
                }
            }
        }
    }

    /// <summary>Counts a played day's seconds against the player's play time.</summary>
    public static void UpdateUserTimeWithScore(ScoreModel score)
    {
        if (UserModel is { } user)
        {
            user.PlaytimeUsed += score.Time;
        }
    }

    /// <summary>Gives every member of the chosen group the same daily play time.</summary>
    public static void UpdateGroupPlaytime(int seconds)
    {
        foreach (var member in UserGroup?.Users ?? [])
        {
            member.Playtime = seconds;
        }
    }

    /// <summary>
    /// After a new profile picture was uploaded: keeps it as a PNG among the users' pictures, and makes it
    /// the player's picture in every group.
    /// </summary>
    public static void UpdateUserImage(SKBitmap texture, string imageUrl)
    {
        if (UserModel is not { } user)
        {
            return;
        }

        var file = SafePath.Inside(GameHelpers.GetAssetDirectoryPath() + "users", GameHelpers.GetFileNameFromUri(imageUrl));
        using (var png = texture.Encode(SKEncodedImageFormat.Png, 100))
        {
            SafeFile.WriteAllBytes(file, png.AsSpan());
        }

        user.Image = imageUrl;
        user.ProfilePicture = Sprite.FromImage(Path.GetFileName(file), SKImage.FromBitmap(texture));
        UpdateUserInGroups();
    }

    /// <summary>Copies the player's picture and its address to the player's entry in every group.</summary>
    public static void UpdateUserInGroups()
    {
        if (UserModel is not { } user)
        {
            return;
        }

        foreach (var group in Groups ?? [])
        {
            if (group.Users.FirstOrDefault(u => u.Id == user.Id) is { } member)
            {
                member.ProfilePicture = user.ProfilePicture;
                member.Image = user.Image;
            }
        }
    }
}
