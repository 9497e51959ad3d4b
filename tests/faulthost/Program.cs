using Tuvo;
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;

// The app with no display on a data folder that outlives it, for tests that kill it on the way. It signs
// the teacher in (or goes on from a saved token), opens the first pupil's week and, when asked to play,
// leaves the week's first day by its back button and waits for its score to be sent. Each step is one line
// on standard output, written before the step; the last line is "done" or what stopped it.
//
// Usage: host DATA-FOLDER SERVICE-ADDRESS ASSETS play|resume

if (args is not [var data, var service, var assets, var mode])
{
    Console.Error.WriteLine("usage: host DATA-FOLDER SERVICE-ADDRESS ASSETS play|resume");
    return 2;
}

using var host = new TestHost(assets: assets, dataFolder: data);

// The host presses buttons between frames, as a child's press never comes: what those presses start
// must still resume on the frame loop, not on a pool thread beside it.
SynchronizationContext.SetSynchronizationContext(host.Runtime.Context);
var env = new Dictionary<string, string>
{
    ["ENV_API_URL"] = service,
    ["ENV_TOOLS_URL"] = service + "/tools",
    ["ENV_PRODUCT_NAME"] = "Tuvo",
    ["ENV_STORE_LINK"] = service + "/store",
};
BuildParams.Reset();
BuildParams.Build(Path.Combine(data, "build"), env.GetValueOrDefault, DateTimeOffset.UtcNow);
host.Runtime.LoadScene(TuvoApp.Start(host.Runtime, Path.Combine(data, "build")));

var said = "";
void Say(string line)
{
    if (line != said)
    {
        said = line;
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}

var played = false;
var end = DateTime.UtcNow.AddSeconds(60);
while (DateTime.UtcNow < end)
{
    host.Step();
    Thread.Sleep(1);
    if (host.Runtime.Scene is not { Name: InitMenu.SceneName } scene
        || scene.FindDeep("InitMenu")?.Get<InitMenu>() is not { IsLive: true, MessagePopup: { } message, LoadingPopup: { } loading })
    {
        continue;
    }

    if (AssetDownloader.Find() is { } downloader && !downloader.AllDownloadsFinished())
    {
        Say("downloading");
    }

    var top = ViewManager.GetTopView();
    if (message.Node.ActiveSelf)
    {
        if (!message.YesButton.Node.ActiveInHierarchy || message.OkButton.Node.ActiveInHierarchy)
        {
            Say("stopped: " + message.Node.FindDeep("StatusText")?.Get<Text>()?.Value);
            return 1;
        }

        Say("question");
        message.YesButton.Click();
    }
    else if (loading.Node.ActiveSelf)
    {
        continue;
    }
    else if (top is LoginScript login)
    {
        Say("sign-in");
        login.EmailInputField.Value = "teacher@hill.test";
        login.PasswordInputField.Value = "secret";
        login.SignInButton.Click();
    }
    else if (top is PlayerScript players)
    {
        Say("players");
        players.Buttons[0].Node.Require<Button>().Click();
    }
    else if (top is WeekScript week && mode == "play" && !played)
    {
        Say("week");
        var day = week.DayButtons[0].GetDSUModel()!.Id;
        week.DayButtons[0].Button.Click();
        if (!host.Until(() => host.Runtime.Scene?.Name == InitGame.SceneName))
        {
            Say("stopped: the day did not start");
            return 1;
        }

        // The child leaves the day by its back button; the game stores and queues how far she got, and
        // goes back to the menu.
        if (!host.Until(() => host.Runtime.Scene?.Find("Init")?.Get<InitGame>()?.game?.gameGUI.BackButton is { Interactable: true, Node.ActiveInHierarchy: true }))
        {
            Say("stopped: the day showed no back button");
            return 1;
        }

        var queued = ScoreManager.GetCachedScores().Count;
        Say("saving");
        host.TapNode(host.Runtime.Scene!.Find("Init")!.Get<InitGame>()!.game!.gameGUI.BackButton.Node);
        if (ScoreManager.GetCachedScores() is not { } scores || scores.Count != queued + 1 || scores[^1].DailyStudyUnitId != day)
        {
            Say("stopped: the day stored no score");
            return 1;
        }

        Say("saved " + scores[^1].Date);
        played = true;
    }
    else if (top is WeekScript && ScoreManager.GetCachedScores().Count == 0)
    {
        Say("done");
        return 0;
    }
}

Say("stopped: stuck");
return 1;
