using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

/// <summary>The teacher of the test content, signed in as the menu does it.</summary>
public static class SignedIn
{
    /// <summary>Token, "me" record, curriculum in playing order.</summary>
    public static async Task Teacher()
    {
        var token = await new Connector().LoginWithPassword(StandInService.Teacher, StandInService.Password);
        var (account, groups, best, recent) = await new Connector(token).DownloadMeResult();
        GameHelpers.ProcessMeResult(account, groups, best, recent);
        StaticCache.CurriculumModel = await new Connector(token).DownloadCurriculum();
        GameHelpers.FlattenDSUsAndWeeklyStudyUnits();
    }

    public static GroupsModel Groups() => new(StaticCache.Groups ?? []);
}
