using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>The build settings of an app that talks to the service at an address, as the desktop's env file gives them.</summary>
internal static class ServiceSettings
{
    /// <summary>Writes the settings into <paramref name="folder"/> for the host's app; the store link is the address plus <paramref name="store"/>.</summary>
    public static void Build(TestHost host, string folder, string address, string store = "/store")
    {
        address = address.TrimEnd('/');
        var env = new Dictionary<string, string>
        {
            ["ENV_API_URL"] = address,
            ["ENV_TOOLS_URL"] = address + "/tools",
            ["ENV_PRODUCT_NAME"] = "Tuvo",
            ["ENV_STORE_LINK"] = address + store,
        };
        BuildParams.Reset();
        BuildParams.Build(folder, env.GetValueOrDefault, host.Clock.GetUtcNow());
    }
}
