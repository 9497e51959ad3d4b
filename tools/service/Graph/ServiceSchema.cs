/*
 * Builds the executable GraphQL schema from the embedded SDL text and attaches the resolvers for
 * queries, mutations and computed fields. Resolvers reach data through the RequestContext kept as
 * the user context, and reading its Account is what checks the token, so a resolver that reads
 * neither Account nor SignedIn answers without a login. Mutations write to the state store or
 * change the Day objects of the shared curriculum directly. Refusals are thrown as ServiceError,
 * except for a failed login, which is an ordinary result.
 */
using System.Text.Json;
using GraphQL;
using GraphQL.Resolvers;
using GraphQL.Types;
using GraphQL.Utilities;
using Tuvo.Service.Accounts;
using Tuvo.Service.Content;
using Tuvo.Service.State;

namespace Tuvo.Service.Graph;

/// <summary>Builds the schema from schema.graphql and wires each field that needs more than a property.</summary>
public static class ServiceSchema
{
    /// <summary>
    /// The limit is 4,194,304 bytes and applies to the decoded picture, not to the longer Base64
    /// text.
    /// </summary>
    const int MaxPictureBytes = 4 * 1024 * 1024;

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static ISchema Create()
    {
        // The resource must be embedded under exactly this name. Otherwise the stream is null and
        // the StreamReader constructor throws.
        using var stream = typeof(ServiceSchema).Assembly.GetManifestResourceStream("schema.graphql")!;
        var sdl = new StreamReader(stream).ReadToEnd();
        var schema = Schema.For(sdl, builder =>
        {
            var types = builder.Types;
            types.For("User").IsTypeOf<UserView>();
            types.For("Student").IsTypeOf<StudentView>();
            types.For("Token").IsTypeOf<TokenView>();
            types.For("LoginError").IsTypeOf<LoginErrorView>();
            // All six GraphQL types are served by the one class Day, so the .NET type cannot tell
            // them apart and Kind has to. Each pass of the loop has its own variable, so each
            // function keeps its own kind.
            foreach (var kind in new[] { "NormalDsu", "LanguageLabDsu", "WritingPracticeDsu", "GameOfTheWeekDsu", "SongDsu", "ChapterTestDsu" })
                types.For(kind).IsTypeOfFunc = o => o is Day day && day.Kind == kind;

            Query(types.For("Query"));
            Mutation(types.For("Mutation"));
            Resolve(types.For("Curriculum"), "weeks", ctx => ByOrder(Data(ctx).Curriculum.Weeks, w => w.OrderNum, ctx));
            Resolve(types.For("Curriculum"), "chapters", ctx => ByOrder(Data(ctx).Curriculum.Chapters, c => c.OrderNum, ctx));
            // Without a filter, or with one that lacks laterThan, the view receives null. The cast
            // works because DateTimeGraphType parses to a DateTimeOffset.
            Resolve(types.For("Student"), "scores", ctx =>
                ((StudentView)ctx.Source!).ScoresLaterThan(ctx.GetArgument<Dictionary<string, object?>?>("filter")?.GetValueOrDefault("laterThan") as DateTimeOffset?));
            Resolve(types.For("LegacyAsset"), "subject", ctx => ((Asset)ctx.Source!).SubjectIn(Language(ctx)));
            Resolve(types.For("LegacyAsset"), "audio", ctx => ((Asset)ctx.Source!).AudioIn(Language(ctx)));
            Resolve(types.For("AssetGroup"), "legacyAssets", ctx => ((AssetGroup)ctx.Source!).Assets);
        });
        // The SDL only names these scalars; the registered instances supply their parsing and
        // formatting under the same names.
        schema.RegisterType(new UuidGraphType());
        schema.RegisterType(new DateTimeGraphType());
        return schema;
    }

    static void Query(TypeConfig query)
    {
        Resolve(query, "me", ctx =>
        {
            var account = Context(ctx).Account;
            return account.IsStudent ? new StudentView(account, Data(ctx)) : new UserView(account, Data(ctx));
        });
        Resolve(query, "getCurriculum", ctx => SignedIn(ctx).Curriculum);
        Resolve(query, "getAssetGroups", ctx => SignedIn(ctx).Curriculum.AssetGroups);
        // Answers without a login. A version that the directory does not list counts as PUBLISHED
        // and gets an id derived from "client/version", so repeated questions return the same id.
        Resolve(query, "getClientVersion", ctx =>
        {
            var client = ctx.GetArgument<string>("client");
            var version = ctx.GetArgument<string>("version");
            var known = Data(ctx).Directory.ClientVersions.FirstOrDefault(v => v.Client == client && v.Version == version);
            return new ClientVersionView(known?.Id ?? Ids.Derived($"{client}/{version}").ToString(), version, client, known?.State ?? "PUBLISHED");
        });
        Resolve(query, "getScoreExport", ctx =>
        {
            var account = Context(ctx).Account;
            var data = Data(ctx);
            var organizationId = ctx.GetArgument<string>("organizationId");
            var from = ctx.GetArgument<DateTimeOffset>("from");
            // Students are refused even for their own organization, and other accounts for any
            // organization but their own.
            if (account.IsStudent || account.OrganizationId != organizationId)
                throw ServiceError.Forbidden();
            var organizationName = data.Directory.Organization(organizationId)?.Name ?? "";
            // A student in two of the account's groups would appear twice, so DistinctBy comes
            // before the scores are fetched. The start time is inclusive: a score exactly at
            // "from" is exported.
            return data.Directory.GroupsOf(account)
                .SelectMany(g => data.Directory.Members(g, students: true))
                .DistinctBy(s => s.Id)
                .SelectMany(s => data.State.Scores(s.Id).Where(score => score.Timestamp >= from).Select(score => new ScoreExportRowView(
                    organizationName, s.DisplayName, s.Email, score.DailyStudyUnitId, score.Timestamp,
                    score.NumWrongAnswers, score.NumRightAnswers, score.UsedTimeSeconds)))
                .ToList();
        });
    }

    static void Mutation(TypeConfig mutation)
    {
        Resolve(mutation, "loginWithPassword", ctx =>
        {
            var account = Data(ctx).Directory.FindByEmail(ctx.GetArgument<string>("username"));
            // An unknown address and a wrong password give the same answer. It is returned rather
            // than thrown, so the client receives it as a LoginError and not as a GraphQL error.
            if (account is null || !PasswordHash.Verify(ctx.GetArgument<string>("password"), account.PasswordHash))
                return new LoginErrorView("INVALID_CREDENTIALS", "The e-mail address or the password is wrong.");
            var (token, expiresAt) = Data(ctx).Tokens.Issue(account.Id);
            return new TokenView(token, expiresAt);
        });
        Resolve(mutation, "sendPasswordResetEmail", ctx =>
        {
            // No mail leaves a development service; the answer is the same whether the address is known or not.
            var email = ctx.GetArgument<string>("email");
            return email.Contains('@') ? true : throw ServiceError.BadInput("That is not an e-mail address.");
        });
        Resolve(mutation, "updateStudent", ctx =>
        {
            var student = ReachableStudent(ctx);
            var data = Data(ctx);
            var update = ctx.GetArgument<Dictionary<string, object?>>("updatedData");
            // The type pattern skips a missing key and an explicit null alike, so a field that is
            // not sent leaves the stored value as it is.
            if (update.GetValueOrDefault("companionCharacter") is string companion)
                data.State.SetCompanion(student.Id, companion);
            if (update.GetValueOrDefault("profilePictureBase64") is string picture)
                data.State.SavePicture(student.Id, DecodePng(picture));
            return new StudentView(student, data);
        });
        Resolve(mutation, "uploadScores", ctx =>
        {
            var student = ReachableStudent(ctx);
            var data = Data(ctx);
            var input = ctx.GetArgument<Dictionary<string, object?>>("input");
            // The indexers and casts need each field to be present with exactly these types.
            // ToList converts the input once, before the check and the store both go through it.
            var scores = ((IEnumerable<object?>)input["scores"]!).Cast<Dictionary<string, object?>>().Select(s => new ScoreRecord(
                (string)s["dailyStudyUnitId"]!,
                (DateTimeOffset)s["timestamp"]!,
                (bool)s["finished"]!,
                (int)s["usedTimeSeconds"]!,
                (int)s["numInteractions"]!,
                (int)s["numRightAnswers"]!,
                (int)s["numWrongAnswers"]!,
                (int)s["stars"]!)).ToList();
            // The check covers the whole batch before anything is stored, so one unknown id among
            // ten scores refuses all ten. FindDay compares exact text against normalised
            // lower-case ids.
            var unknown = scores.FirstOrDefault(s => data.Curriculum.FindDay(s.DailyStudyUnitId) is null);
            if (unknown is not null)
                throw ServiceError.BadInput($"No day unit has the id {unknown.DailyStudyUnitId}.");
            data.State.AddScores(student.Id, scores);
            return true;
        });
        Resolve(mutation, "updateDailyStudyUnit", ctx =>
        {
            if (!Context(ctx).Account.IsContentEditor)
                throw ServiceError.Forbidden();
            var data = Data(ctx);
            var day = data.Curriculum.FindDay(ctx.GetArgument<string>("dsuId")) ?? throw ServiceError.BadInput("No day unit has that id.");
            var input = ctx.GetArgument<Dictionary<string, object?>>("input");
            var contents = input.GetValueOrDefault("gameContentsJson") as string;
            // The editor sends an empty screenshot when the picture stays as it was.
            var screenshot = input.GetValueOrDefault("screenshotBase64") is string { Length: > 0 } text ? DecodePng(text) : null;
            // Everything that can be refused, the picture and the contents, is worked out before
            // the day is touched, so bad input leaves the day unchanged.
            IReadOnlyList<Asset>? assets = null;
            if (contents is not null)
            {
                try
                {
                    assets = ContentLoader.AssetsOf(contents, data.Curriculum.Catalogue);
                }
                catch (JsonException)
                {
                    throw ServiceError.BadInput("The game contents are not valid JSON.");
                }
            }
            if (contents is not null)
            {
                // This is the shared Day object, so later requests see the edit at once. The
                // contents and the asset list must change together, because
                // Week.AllUsedLegacyAssets is built from the list and not from the JSON.
                day.GameContentsJson = contents;
                day.LegacyAssets = assets!;
            }
            if (screenshot is not null)
            {
                // The new GUID gives each upload its own name, so a later picture never overwrites
                // an earlier one and the day's URL changes with it.
                var name = $"screenshot-{day.Id}-{Guid.NewGuid():N}.png";
                data.Screenshots[name] = screenshot;
                day.ScreenshotUrl = name;
            }
            return true;
        });
        Resolve(mutation, "updateGroup", ctx =>
        {
            var account = Context(ctx).Account;
            var data = Data(ctx);
            var organizationId = ctx.GetArgument<string>("organizationId");
            var groupId = ctx.GetArgument<string>("groupId");
            // The group is searched only among those of the account, so an unknown group and one
            // out of reach both end in the same refusal.
            var group = data.Directory.GroupsOf(account).FirstOrDefault(g => g.Id == groupId && g.OrganizationId == organizationId);
            if (account.IsStudent || group is null)
                throw ServiceError.Forbidden();
            var input = ctx.GetArgument<Dictionary<string, object?>>("input");
            data.State.SetPlaytime(group.Id, (string)input["playtime"]!);
            return new GroupView(group, data);
        });
    }

    /// <summary>
    /// Gives the student named by "studentId" if the signed-in account reaches them. The token is
    /// checked first, and an unknown id is refused just like an unreachable student, so the answer
    /// does not tell which ids exist.
    /// </summary>
    static Account ReachableStudent(IResolveFieldContext ctx)
    {
        var account = Context(ctx).Account;
        var student = Data(ctx).Directory.Find(ctx.GetArgument<string>("studentId"));
        return student is not null && Data(ctx).Directory.Reaches(account, student) ? student : throw ServiceError.Forbidden();
    }

    /// <summary>
    /// Both failures become BAD_USER_INPUT, so callers can store the result without further checks.
    /// </summary>
    static byte[] DecodePng(string base64)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            throw ServiceError.BadInput("The picture is not Base64 text.");
        }
        // Only the size and the leading signature are examined; the image data behind them is not
        // decoded.
        if (bytes.Length > MaxPictureBytes || !bytes.AsSpan().StartsWith(PngSignature))
            throw ServiceError.BadInput("The picture must be a PNG file of at most 4 MB.");
        return bytes;
    }

    /// <summary>
    /// An absent or null "orderNum" returns all items. A number that no item has gives an empty
    /// list, not an error.
    /// </summary>
    static IEnumerable<T> ByOrder<T>(IEnumerable<T> items, Func<T, int> order, IResolveFieldContext ctx) =>
        ctx.GetArgument<int?>("orderNum") is { } number ? items.Where(i => order(i) == number) : items;

    /// <summary>
    /// The language keys of an asset are matched by case, so "EN" is lowered to find "en". Keys in
    /// the catalogue have to be lower case to be found.
    /// </summary>
    static string Language(IResolveFieldContext ctx) => ctx.GetArgument<string>("language").ToLowerInvariant();

    /// <summary>
    /// The cast requires the host to pass a RequestContext as the user context of each execution.
    /// That class derives from Dictionary because GraphQL expects a dictionary there.
    /// </summary>
    static RequestContext Context(IResolveFieldContext ctx) => (RequestContext)ctx.UserContext;

    static ServiceData Data(IResolveFieldContext ctx) => Context(ctx).Data;

    /// <summary>The data, once the request's token has been checked.</summary>
    static ServiceData SignedIn(IResolveFieldContext ctx)
    {
        // The property is read only for its effect: it throws when the token does not hold or the
        // account is gone. Without this line the curriculum would be served to anyone.
        _ = Context(ctx).Account;
        return Data(ctx);
    }

    /// <summary>
    /// Setting a resolver replaces the default lookup of a property with the field's name.
    /// </summary>
    static void Resolve(TypeConfig type, string field, Func<IResolveFieldContext, object?> resolver) =>
        type.FieldFor(field).Resolver = new FuncFieldResolver<object>(resolver);
}
