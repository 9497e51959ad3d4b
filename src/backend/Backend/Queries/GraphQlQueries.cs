/*
 * Pairs each GraphQL document with a method that builds a GraphQlRequest from it, an operation
 * name and a variables record. The methods send nothing and keep no state; they put their
 * arguments into variables records whose members answer to the $ variables the document declares.
 * The shape of each answer is decided here too: selected fields and aliases must fit the result
 * records, so the two change together. Field lists needed in several places are constants spliced
 * into the documents.
 */
using System.Globalization;
using Tuvo.Core.Backend.Queries;
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Backend;

/// <summary>
/// The GraphQL documents of the 17 operations, each in one place, and the builders of their requests.
/// </summary>
public static class GraphQlQueries
{
    /// <summary>
    /// Refers to $language without declaring it, so a document that splices this in has to declare
    /// that variable itself; GraphQL rejects a query that uses an undeclared one.
    /// </summary>
    private const string AssetSelection = "__typename id image animation subject(language: $language) audio(language: $language)";
    /// <summary>
    /// Covers each member of ScoreDto, all of which are required, so dropping a field here makes
    /// reading a score fail. MeRequestDocument uses it both for group members and for a student's
    /// own scores.
    /// </summary>
    private const string ScoreSelection = "dailyStudyUnitId timestamp finished usedTimeSeconds numInteractions numRightAnswers numWrongAnswers stars";
    /// <summary>
    /// Matches AggregateScoreDto field for field. firstPlayedAt and bestStarScore stand where a
    /// single score has timestamp and stars, and there is no finished flag.
    /// </summary>
    private const string AggregateSelection = "dailyStudyUnitId firstPlayedAt usedTimeSeconds numInteractions numRightAnswers numWrongAnswers bestStarScore";
    /// <summary>
    /// Shared by an adult's groups and a student's own group. Teachers and students are added in
    /// the adult's branch only, so the two branches need separate records, GroupDto and
    /// StudentGroupDto.
    /// </summary>
    private const string GroupSelection = "id avatar name parent startingWeek";

    /// <summary>
    /// With $$, single braces are literal GraphQL and double braces splice in a constant. The outer
    /// __typename is what MeResultConverter reads to choose UserDto or StudentDto, so it must stay
    /// selected. For adults and teachers email is renamed to emailAddress, while students keep
    /// email, as the records expect. The $from filter narrows scores; aggregateScores is asked
    /// without a filter.
    /// </summary>
    public const string MeRequestDocument = $$"""
        query MeRequest($from: StudentScoreFilter) {
          me {
            __typename
            ... on User {
              __typename
              id
              displayName
              firstName
              lastName
              emailAddress: email
              roles
              organization { id }
              groups {
                {{GroupSelection}}
                teachers { id displayName firstName lastName emailAddress: email roles }
                students {
                  id displayName firstName lastName email playtimeGroup companionCharacter imageUrl
                  scores(filter: $from) { {{ScoreSelection}} }
                  aggregateScores { {{AggregateSelection}} }
                }
              }
            }
            ... on Student {
              __typename
              id displayName firstName lastName email playtimeGroup companionCharacter imageUrl
              organization { id }
              scores(filter: $from) { {{ScoreSelection}} }
              aggregateScores { {{AggregateSelection}} }
              group { {{GroupSelection}} }
            }
          }
        }
        """;

    /// <summary>
    /// Days come without gameContentsJson, which the editor's version of this query adds. orderNum
    /// is asked through a fragment on NormalDsu, so a day of another type comes back without it.
    /// </summary>
    public const string GetCurriculumDocument = """
        query getCurriculum {
          getCurriculum {
            __typename id
            years {
              __typename id orderNum
              chapters {
                __typename id orderNum
                weeks {
                  __typename id theme orderNum
                  days { __typename id screenshotUrl ... on NormalDsu { orderNum } }
                }
                chapterTest { __typename id screenshotUrl }
              }
            }
          }
        }
        """;

    /// <summary>
    /// The alias renames the root field, so the answer's data holds getEditorCurriculum and not
    /// getCurriculum; whoever unpacks the answer has to look under that name. Chapter tests are
    /// selected without gameContentsJson, unlike the days.
    /// </summary>
    public const string GetEditorCurriculumDocument = """
        query getEditorCurriculum {
          getEditorCurriculum: getCurriculum {
            __typename id
            years {
              __typename id orderNum
              chapters {
                __typename id orderNum
                weeks {
                  __typename id theme orderNum
                  days { __typename id screenshotUrl ... on NormalDsu { orderNum } gameContentsJson }
                }
                chapterTest { __typename id screenshotUrl }
              }
            }
          }
        }
        """;

    public const string GetScoreExportDocument = """
        query getScoreExport($id: UUID!, $from: DateTime!) {
          getScoreExport(organizationId: $id, from: $from) {
            __typename organizationName name email dsu scoreDate wrongAnswers rightAnswers usedTime
          }
        }
        """;

    /// <summary>
    /// A sign-in error arrives as a LoginError object in the data, so __typename must be selected
    /// for LoginResultConverter to tell it from a Token. The error's code is renamed to
    /// loginErrorCode.
    /// </summary>
    public const string LoginWithPasswordDocument = """
        mutation loginWithPassword($username: String!, $password: String!) {
          loginWithPassword(username: $username, password: $password) {
            __typename
            ... on Token { token expiresAt }
            ... on LoginError { loginErrorCode: code message }
          }
        }
        """;

    public const string GetClientVersionDocument = """
        query getClientVersion($client: ClientType!, $version: String!) {
          getClientVersion(client: $client, version: $version) { __typename id version client state }
        }
        """;

    /// <summary>
    /// The field yields a plain value, so it has no selection set; GraphQL would reject one.
    /// </summary>
    public const string SendPasswordResetEmailDocument = """
        mutation sendPasswordResetEmail($email: String!) {
          sendPasswordResetEmail(email: $email)
        }
        """;

    /// <summary>
    /// Asks for weeks directly on the curriculum, filtered by order number, so the answer skips the
    /// year and chapter levels.
    /// </summary>
    public const string GetGameContentsDocument = """
        query getGameContents($week: Int!) {
          getGameContents: getCurriculum {
            __typename
            weeks(orderNum: $week) {
              __typename
              days { __typename id screenshotUrl ... on NormalDsu { orderNum } gameContentsJson }
            }
          }
        }
        """;

    /// <summary>
    /// Takes the same path as getGameContents but ends in the week's assets. $language does not
    /// affect which week is chosen; it is passed to subject and audio inside AssetSelection.
    /// </summary>
    public const string GetLegacyAssetsForWeekDocument = $$"""
        query getLegacyAssetsForWeek($language: ContentsLanguage!, $week: Int!) {
          getLegacyAssetsForWeek: getCurriculum {
            __typename
            weeks(orderNum: $week) {
              __typename
              allUsedLegacyAssets { {{AssetSelection}} }
            }
          }
        }
        """;

    public const string GetLegacyAssetsDocument = $$"""
        query getLegacyAssets($language: ContentsLanguage!) {
          getLegacyAssets: getCurriculum {
            __typename
            years {
              __typename orderNum
              chapters {
                __typename id
                weeks {
                  __typename id orderNum theme
                  allUsedLegacyAssets { {{AssetSelection}} }
                }
              }
            }
          }
        }
        """;

    public const string GetAssetGroupsDocument = $$"""
        query getAssetGroups($language: ContentsLanguage!) {
          getAssetGroups {
            __typename id name
            legacyAssets { {{AssetSelection}} }
          }
        }
        """;

    /// <summary>
    /// Filters chapters by order number, skipping the year level, and selects gameContentsJson on
    /// the test, which the two curriculum queries leave out.
    /// </summary>
    public const string GetAssetsAndGameContentsForChapterTestDocument = $$"""
        query getAssetsAndGameContentsForChapterTest($language: ContentsLanguage!, $chapter: Int!) {
          getAssetsAndGameContentsForChapterTest: getCurriculum {
            __typename
            chapters(orderNum: $chapter) {
              __typename
              chapterTest {
                __typename id screenshotUrl gameContentsJson
                legacyAssets { {{AssetSelection}} }
              }
            }
          }
        }
        """;

    /// <summary>
    /// This mutation and the companion change both call updateStudent; the alias gives each its own
    /// name in the answer. Only the changed field is selected, without __typename.
    /// </summary>
    public const string UploadProfilePictureDocument = """
        mutation uploadProfilePicture($studentId: UUID!, $updatedData: UpdateStudentInput!) {
          uploadProfilePicture: updateStudent(studentId: $studentId, updatedData: $updatedData) { imageUrl }
        }
        """;

    public const string UpdateQuilloCharacterDocument = """
        mutation updateQuilloCharacter($studentId: UUID!, $updatedData: UpdateStudentInput!) {
          updateQuilloCharacter: updateStudent(studentId: $studentId, updatedData: $updatedData) { companionCharacter }
        }
        """;

    // The operation is "uploadScore", the root field "uploadScores".
    public const string UploadScoresDocument = """
        mutation uploadScore($studentId: UUID!, $input: UploadScoresInput!) {
          uploadScores(studentId: $studentId, input: $input)
        }
        """;

    public const string UpdateDailyStudyUnitDocument = """
        mutation updateDailyStudyUnit($dsuId: UUID!, $input: UpdateDailyStudyUnitInput!) {
          updateDailyStudyUnit(dsuId: $dsuId, input: $input)
        }
        """;

    /// <summary>
    /// Selects just the id of the updated group, which is the string the provider's
    /// SetGroupPlayTime yields.
    /// </summary>
    public const string SetGroupPlayTimeDocument = """
        mutation setGroupPlayTime($organizationId: UUID!, $groupId: UUID!, $input: UpdateGroupInput!) {
          setGroupPlayTime: updateGroup(organizationId: $organizationId, groupId: $groupId, input: $input) { id }
        }
        """;

    /// <summary>
    /// The operation name is null, which GraphQL allows because the document holds a single
    /// operation. The time is sent as text nested under from.laterThan; for example, 08:30 at
    /// offset +02:00 ends in T08:30:00.0000000+02:00.
    /// </summary>
    public static GraphQlRequest MeRequest(DateTimeOffset laterThan) =>
        new(MeRequestDocument, null, new MeRequestVariables(new StudentScoreFilter(DateTimeText(laterThan))));

    public static GraphQlRequest GetCurriculumRequest() => new(GetCurriculumDocument, null, null);

    /// <summary>
    /// The operation name has to equal the one written after the query keyword in the document;
    /// GraphQL fails a request that names an operation the document lacks.
    /// </summary>
    public static GraphQlRequest GetEditorCurriculumRequest() =>
        new(GetEditorCurriculumDocument, "getEditorCurriculum", null);

    /// <summary>
    /// The time keeps its own offset and is not converted to UTC, so equal instants with different
    /// offsets give different text.
    /// </summary>
    public static GraphQlRequest GetScoreExportRequest(string organizationId, DateTimeOffset fromTime) =>
        new(GetScoreExportDocument, "getScoreExport", new ScoreExportVariables(organizationId, DateTimeText(fromTime)));

    public static GraphQlRequest LoginWithPasswordRequest(string username, string password) =>
        new(LoginWithPasswordDocument, "loginWithPassword", new LoginWithPasswordVariables(username, password));

    public static GraphQlRequest GetClientVersionRequest(Client client, string version) =>
        new(GetClientVersionDocument, "getClientVersion", new ClientVersionVariables(client, version));

    public static GraphQlRequest SendPasswordResetEmailRequest(string email) =>
        new(SendPasswordResetEmailDocument, "sendPasswordResetEmail", new PasswordResetVariables(email));

    /// <summary>
    /// The number goes out as given, without a range check, so the service decides what a week that
    /// does not exist yields.
    /// </summary>
    public static GraphQlRequest GetGameContentsRequest(int week) =>
        new(GetGameContentsDocument, "getGameContents", new WeekVariables(week));

    public static GraphQlRequest GetLegacyAssetsForWeekRequest(int week, ContentsLanguage language) =>
        new(GetLegacyAssetsForWeekDocument, "getLegacyAssetsForWeek", new WeekAndLanguageVariables(week, language));

    public static GraphQlRequest GetLegacyAssets(ContentsLanguage language) =>
        new(GetLegacyAssetsDocument, "getLegacyAssets", new LanguageVariables(language));

    public static GraphQlRequest GetAssetGroupsRequest(ContentsLanguage language) =>
        new(GetAssetGroupsDocument, "getAssetGroups", new LanguageVariables(language));

    /// <summary>
    /// chapterNum fills the $chapter variable through the record's Chapter member, so the parameter
    /// can be renamed freely but the member cannot.
    /// </summary>
    public static GraphQlRequest GetAssetsAndGameContentsForChapterTestRequest(int chapterNum, ContentsLanguage language) =>
        new(GetAssetsAndGameContentsForChapterTestDocument, "getAssetsAndGameContentsForChapterTest",
            new ChapterAndLanguageVariables(chapterNum, language));

    /// <summary>
    /// The id goes out as a UUID! variable but is not parsed here, so it must already be valid UUID
    /// text.
    /// </summary>
    public static GraphQlRequest UploadProfilePictureRequest(string studentId, string base64Image) =>
        new(UploadProfilePictureDocument, "uploadProfilePicture",
            new UpdateStudentVariables<ProfilePictureUpdate>(studentId, new ProfilePictureUpdate(base64Image)));

    public static GraphQlRequest UpdateQuilloCharacterRequest(string studentId, CompanionCharacter companionCharacter) =>
        new(UpdateQuilloCharacterDocument, "updateQuilloCharacter",
            new UpdateStudentVariables<CompanionUpdate>(studentId, new CompanionUpdate(companionCharacter)));

    /// <summary>
    /// UploadScoresInput holds the caller's list by reference, so changing the list before the
    /// request is serialized changes what is sent.
    /// </summary>
    public static GraphQlRequest UploadScores(string studentId, IReadOnlyList<ScoreDto> scores) =>
        new(UploadScoresDocument, "uploadScore", new UploadScoresVariables(studentId, new UploadScoresInput(scores)));

    /// <summary>
    /// The game contents travel as a string value inside the JSON request, with their quotes
    /// escaped, and not as a nested object.
    /// </summary>
    public static GraphQlRequest UpdateDailyStudyUnit(string dsuId, string gameContentsJson, string screenshotBase64) =>
        new(UpdateDailyStudyUnitDocument, "updateDailyStudyUnit",
            new UpdateDailyStudyUnitVariables(dsuId, new UpdateDailyStudyUnitInput(gameContentsJson, screenshotBase64)));

    /// <summary>
    /// playtime must already be a PlayTimeGroup member name such as SECONDS_600; it goes into the
    /// input unchanged.
    /// </summary>
    public static GraphQlRequest SetGroupPlayTime(string organizationId, string groupId, string playtime) =>
        new(SetGroupPlayTimeDocument, "setGroupPlayTime",
            new SetGroupPlayTimeVariables(organizationId, groupId, new UpdateGroupInput(playtime)));

    /// <summary>ISO 8601 with seven fraction digits and the value's own offset.</summary>
    public static string DateTimeText(DateTimeOffset value) =>
        value.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffffzzz", CultureInfo.InvariantCulture);
}
