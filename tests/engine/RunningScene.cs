using Tuvo.Testing;

namespace Tuvo.Engine.Tests;

/// <summary>A test host with an empty scene on screen.</summary>
internal static class RunningScene
{
    public static (TestHost Host, Scene Scene) Start(int width = 1366, int height = 768)
    {
        var host = new TestHost(width: width, height: height);
        host.Runtime.RegisterScene("S", _ => []);
        host.Runtime.LoadScene("S");
        host.Step();
        return (host, host.Runtime.Scene!);
    }
}
