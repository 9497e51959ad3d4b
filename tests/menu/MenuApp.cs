using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

// The app's static state is shared: tests of this assembly run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Tuvo.Menu.Tests;

/// <summary>
/// The whole app on a test host against a stand-in service: started as the desktop starts it, from the
/// splash, with a stepped clock. Frames run with a little real time between them, for the service's answers.
/// </summary>
public sealed class MenuApp : IDisposable
{
    public MenuApp(StandInService service, MenuApp? restartOf = null, int width = 1366, int height = 768, string? tools = null, ICameraDevice? camera = null, IBrowser? browser = null, string? dataFolder = null, string? machineId = "test-machine")
    {
        Service = service;
        Host = new TestHost(width: width, height: height, assets: Repo.Assets, camera: camera, browser: browser, dataFolder: dataFolder, machineId: machineId);
        if (restartOf is not null)
        {
            Folders.Copy(restartOf.Host.Storage.DataFolder, Host.Storage.DataFolder);
        }

        var build = Path.Combine(Host.Storage.DataFolder, "build");
        var env = new Dictionary<string, string>
        {
            ["ENV_API_URL"] = service.Address,
            ["ENV_TOOLS_URL"] = tools ?? service.Address + "/tools",
            ["ENV_PRODUCT_NAME"] = "Tuvo",
            ["ENV_STORE_LINK"] = service.Address + "/store",
        };
        BuildParams.Reset();
        BuildParams.Build(build, env.GetValueOrDefault, Host.Clock.GetUtcNow());
        var first = TuvoApp.Start(Host.Runtime, build);
        Host.Runtime.LoadScene(first);
        Host.Step();
    }

    public StandInService Service { get; }

    public TestHost Host { get; }

    public RecordingErrors Errors => Host.Errors;

    public Scene Scene => Host.Runtime.Scene!;

    public InitMenu? Menu => Scene.FindDeep("InitMenu")?.Get<InitMenu>();

    public LoadingPopupScript Loading => Menu!.LoadingPopup;

    public MessagePopupScript Message => Menu!.MessagePopup;

    public bool MessageShown => Message.Node.ActiveSelf;

    public bool LoadingShown => Loading.Node.ActiveSelf;

    public string LoadingText => Loading.Node.FindDeep("StatusText")!.Get<Text>()!.Value;

    /// <summary>What is on screen and in the error log, for a failing assertion to tell.</summary>
    public string Story => $"loading: {LoadingShown} '{LoadingText}'; message: {MessageShown} '{MessageText}'; errors: {string.Join("\n", Errors.Reports)}";

    public string MessageText => Message.Node.FindDeep("StatusText")!.Get<Text>()!.Value;

    public MenuView? Top => ViewManager.GetTopView();

    /// <summary>Runs frames, letting real time pass for the service, until the condition holds.</summary>
    public bool Until(Func<bool> condition, float realSeconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < end)
        {
            if (condition())
            {
                return true;
            }

            Host.Step();
            Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>Waits out the splash until the menu shows the sign-in.</summary>
    public MenuApp ToMenu()
    {
        Assert.True(Until(() => Menu is { IsLive: true } && Scene.Name == InitMenu.SceneName), "the menu never appeared");
        Host.Step(2);
        return this;
    }

    public MenuApp Tap(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"{node} is not on screen");
        Host.Tap(CentreOf(node));
        return this;
    }

    public MenuApp Type(TextField field, string text)
    {
        Tap(field.Node);
        foreach (var c in text)
        {
            Host.Runtime.Input.TextInput(c.ToString());
        }

        Host.Step();
        return this;
    }

    /// <summary>Types into the sign-in form and presses Enter in the password field.</summary>
    public MenuApp SignIn(string email, string password)
    {
        var login = Assert.IsType<LoginScript>(Top);
        login.EmailInputField.Value = "";
        login.PasswordInputField.Value = "";
        Type(login.EmailInputField, email);
        Assert.True(login.EmailInputField.IsFocused, "the e-mail field took no focus");
        Assert.Equal(email, login.EmailInputField.Value);
        Host.Runtime.Input.KeyDown(Key.Tab, false);
        Host.Step();
        Assert.True(login.PasswordInputField.IsFocused);
        foreach (var c in password)
        {
            Host.Runtime.Input.TextInput(c.ToString());
        }

        Host.Runtime.Input.KeyDown(Key.Enter, false);
        Host.Step();
        return this;
    }

    /// <summary>Answers Yes to the question on screen.</summary>
    public MenuApp Yes() => Tap(Message.YesButton.Node);

    public MenuApp Ok() => Tap(Message.OkButton.Node);

    /// <summary>Waits until the loading popup is gone and nothing more is asked.</summary>
    public bool Settled(float realSeconds = 30) => Until(() => !LoadingShown || MessageShown, realSeconds);

    public Vector2 CentreOf(Node node)
    {
        var rect = node.Rect!.LocalRect;
        var centre = node.ToWorld(new Vector2(rect.MidX, rect.MidY));
        var canvas = Scene.FindDeep(ViewManager.CanvasName)!;
        Matrix3x2.Invert(canvas.WorldMatrix, out var inverse);
        return Vector2.Transform(centre, inverse);
    }

    public string Shot(string name)
    {
        var size = Host.Display.PixelSize;
        var path = Path.Combine(AppContext.BaseDirectory, "shots", $"{name}-{size.Width}x{size.Height}.png");
        Host.SaveScreenshot(path);
        return path;
    }

    public void Dispose() => Host.Dispose();

}
