using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>Starts the whole app on a test host as the desktop does, pointed at a service.</summary>
internal static class AppStart
{
    /// <summary>Writes the build parameters for the service into <paramref name="buildFolder"/> and returns the first scene.</summary>
    public static string For(TestHost host, string service, string buildFolder)
    {
        Settings(host, service, buildFolder);
        return TuvoApp.Start(host.Runtime, buildFolder);
    }

    /// <summary>Writes the build parameters for the service into <paramref name="buildFolder"/>, as the desktop's env file gives them.</summary>
    public static void Settings(TestHost host, string service, string buildFolder)
    {
        var address = service.TrimEnd('/');
        var env = new Dictionary<string, string>
        {
            ["ENV_API_URL"] = address,
            ["ENV_TOOLS_URL"] = address + "/tools",
            ["ENV_PRODUCT_NAME"] = "Tuvo",
            ["ENV_STORE_LINK"] = address + "/store",
        };
        BuildParams.Reset();
        BuildParams.Build(buildFolder, env.GetValueOrDefault, host.Clock.GetUtcNow());
    }
}
