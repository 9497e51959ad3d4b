/*
 * Holds the GraphQL texts that the tests post, built as constants when the code is compiled. The
 * private constants are pieces of selections spliced into the queries, so a change to one reaches
 * each query that uses it. In the interpolated strings a doubled brace stands for one brace of the
 * query, while the plain strings beside them use single braces. Several operations give a general
 * field an alias, and that alias is the name under which the answer is read with Reply.Ok.
 */
namespace Tuvo.Service.Tests;

/// <summary>The documents and operation names the app's client sends, one per operation.</summary>
static class Documents
{
    /// <summary>
    /// Uses $language, so a query that includes this piece must declare that variable or it is not
    /// valid.
    /// </summary>
    const string Asset = "__typename id image animation subject(language: $language) audio(language: $language)";
    const string Score = "dailyStudyUnitId timestamp finished usedTimeSeconds numInteractions numRightAnswers numWrongAnswers stars";
    /// <summary>
    /// Sums up a day's plays, so it has firstPlayedAt and bestStarScore where a single score has
    /// timestamp and stars.
    /// </summary>
    const string Aggregate = "dailyStudyUnitId firstPlayedAt usedTimeSeconds numInteractions numRightAnswers numWrongAnswers bestStarScore";
    const string Group = "id avatar name parent startingWeek";
    /// <summary>
    /// orderNum is asked for on NormalDsu only, so other kinds of day come back without that
    /// property.
    /// </summary>
    const string Days = "days { __typename id screenshotUrl ... on NormalDsu { orderNum } }";

    /// <summary>
    /// The answer's shape depends on who is signed in: a User gets groups with teachers and
    /// students, a Student gets one group without its members. The $from filter applies to scores
    /// but not to aggregateScores. A user's email comes back as emailAddress, a student's as email.
    /// </summary>
    public const string Me =
        "query MeRequest($from: StudentScoreFilter) { me { __typename "
        + "... on User { __typename id displayName firstName lastName emailAddress: email roles organization { id } "
        + $"groups {{ {Group} teachers {{ id displayName firstName lastName emailAddress: email roles }} "
        + $"students {{ id displayName firstName lastName email playtimeGroup companionCharacter imageUrl scores(filter: $from) {{ {Score} }} aggregateScores {{ {Aggregate} }} }} }} }} "
        + "... on Student { __typename id displayName firstName lastName email playtimeGroup companionCharacter imageUrl organization { id } "
        + $"scores(filter: $from) {{ {Score} }} aggregateScores {{ {Aggregate} }} group {{ {Group} }} }} }} }}";

    const string CurriculumSelection =
        $"__typename id years {{ __typename id orderNum chapters {{ __typename id orderNum weeks {{ __typename id theme orderNum {Days} }} chapterTest {{ __typename id screenshotUrl }} }} }}";

    public const string GetCurriculum = $"query getCurriculum {{ getCurriculum {{ {CurriculumSelection} }} }}";

    /// <summary>
    /// Asks for the same getCurriculum field under an alias and adds gameContentsJson to the days,
    /// so it writes out its own selection instead of sharing CurriculumSelection.
    /// </summary>
    public const string GetEditorCurriculum =
        "query getEditorCurriculum { getEditorCurriculum: getCurriculum { __typename id years { __typename id orderNum chapters { __typename id orderNum "
        + "weeks { __typename id theme orderNum days { __typename id screenshotUrl ... on NormalDsu { orderNum } gameContentsJson } } "
        + "chapterTest { __typename id screenshotUrl } } } } }";

    public const string GetScoreExport =
        "query getScoreExport($id: UUID!, $from: DateTime!) { getScoreExport(organizationId: $id, from: $from) "
        + "{ __typename organizationName name email dsu scoreDate wrongAnswers rightAnswers usedTime } }";

    /// <summary>
    /// The result is either a Token or a LoginError. A LoginError is part of the data and not of
    /// the errors list, so Reply.Code does not show it.
    /// </summary>
    public const string LoginWithPassword =
        "mutation loginWithPassword($username: String!, $password: String!) { loginWithPassword(username: $username, password: $password) "
        + "{ __typename ... on Token { token expiresAt } ... on LoginError { loginErrorCode: code message } } }";

    public const string GetClientVersion =
        "query getClientVersion($client: ClientType!, $version: String!) { getClientVersion(client: $client, version: $version) { __typename id version client state } }";

    public const string SendPasswordResetEmail = "mutation sendPasswordResetEmail($email: String!) { sendPasswordResetEmail(email: $email) }";

    /// <summary>
    /// Goes straight to weeks by order number, without passing through years and chapters.
    /// </summary>
    public const string GetGameContents =
        "query getGameContents($week: Int!) { getGameContents: getCurriculum { __typename weeks(orderNum: $week) "
        + "{ __typename days { __typename id screenshotUrl ... on NormalDsu { orderNum } gameContentsJson } } } }";

    public const string GetLegacyAssetsForWeek =
        "query getLegacyAssetsForWeek($language: ContentsLanguage!, $week: Int!) { getLegacyAssetsForWeek: getCurriculum "
        + $"{{ __typename weeks(orderNum: $week) {{ __typename allUsedLegacyAssets {{ {Asset} }} }} }} }}";

    /// <summary>
    /// Unlike the query for one week it takes no week number and walks the whole tree, so the
    /// assets come grouped by year, chapter and week.
    /// </summary>
    public const string GetLegacyAssets =
        "query getLegacyAssets($language: ContentsLanguage!) { getLegacyAssets: getCurriculum { __typename years { __typename orderNum "
        + $"chapters {{ __typename id weeks {{ __typename id orderNum theme allUsedLegacyAssets {{ {Asset} }} }} }} }} }} }}";

    public const string GetAssetGroups =
        $"query getAssetGroups($language: ContentsLanguage!) {{ getAssetGroups {{ __typename id name legacyAssets {{ {Asset} }} }} }}";

    /// <summary>
    /// The chapter is picked by order number, and contents and assets of its test come in one
    /// answer.
    /// </summary>
    public const string GetAssetsAndGameContentsForChapterTest =
        "query getAssetsAndGameContentsForChapterTest($language: ContentsLanguage!, $chapter: Int!) { getAssetsAndGameContentsForChapterTest: getCurriculum "
        + $"{{ __typename chapters(orderNum: $chapter) {{ __typename chapterTest {{ __typename id screenshotUrl gameContentsJson legacyAssets {{ {Asset} }} }} }} }} }}";

    /// <summary>
    /// This and the next mutation both call updateStudent. They differ in the alias and in the
    /// field they read back, and the caller's updatedData decides what changes.
    /// </summary>
    public const string UploadProfilePicture =
        "mutation uploadProfilePicture($studentId: UUID!, $updatedData: UpdateStudentInput!) { uploadProfilePicture: updateStudent(studentId: $studentId, updatedData: $updatedData) { imageUrl } }";

    public const string UpdateQuilloCharacter =
        "mutation updateQuilloCharacter($studentId: UUID!, $updatedData: UpdateStudentInput!) { updateQuilloCharacter: updateStudent(studentId: $studentId, updatedData: $updatedData) { companionCharacter } }";

    /// <summary>
    /// The operation is called uploadScore but the field is uploadScores: a request's operationName
    /// must use the first, and reading the answer must use the second.
    /// </summary>
    public const string UploadScores =
        "mutation uploadScore($studentId: UUID!, $input: UploadScoresInput!) { uploadScores(studentId: $studentId, input: $input) }";

    /// <summary>
    /// The result is a plain value without a selection. ContentTests sends the input with either of
    /// its two fields left out.
    /// </summary>
    public const string UpdateDailyStudyUnit =
        "mutation updateDailyStudyUnit($dsuId: UUID!, $input: UpdateDailyStudyUnitInput!) { updateDailyStudyUnit(dsuId: $dsuId, input: $input) }";

    /// <summary>
    /// An alias for updateGroup, which returns only the group's id and not the new play time.
    /// </summary>
    public const string SetGroupPlayTime =
        "mutation setGroupPlayTime($organizationId: UUID!, $groupId: UUID!, $input: UpdateGroupInput!) { setGroupPlayTime: updateGroup(organizationId: $organizationId, groupId: $groupId, input: $input) { id } }";
}
