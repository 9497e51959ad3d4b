using System.Text.Json.Nodes;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Menu.Tests;

/// <summary>Ways into the menu that several tests take, and the fakes they need.</summary>
public static class Roads
{
    /// <summary>The teacher of one group without the parent role, so that play time is hers to set.</summary>
    public static void TeacherOnly(JsonNode accounts)
    {
        var teacher = accounts["accounts"]!.AsArray().First(a => (string?)a!["email"] == StandInService.Teacher)!;
        teacher["roles"] = new JsonArray("TEACHER");
    }

    /// <summary>Signs the teacher in, confirms the download and waits for the player picker.</summary>
    public static PlayerScript SignInTeacher(this MenuApp app)
    {
        app.ToMenu().SignIn(StandInService.Teacher, StandInService.Password);
        Assert.True(app.Until(() => app.MessageShown), "no first-time question");
        app.Yes();
        Assert.True(app.Settled(), string.Join("\n", app.Errors.Reports));
        return Assert.IsType<PlayerScript>(app.Top);
    }

    /// <summary>Signs in and opens the first pupil's week.</summary>
    public static WeekScript ToWeek(this MenuApp app)
    {
        var players = app.SignInTeacher();
        app.Tap(players.Buttons[0].Node);
        return Assert.IsType<WeekScript>(app.Top);
    }

    /// <summary>Types into the password gate and submits it.</summary>
    public static MenuApp Password(this MenuApp app, string password)
    {
        var gate = app.Menu!.PasswordDialog!;
        Assert.True(gate.IsVisible(), "the password gate is not open");
        gate.InputField.Value = "";
        app.Type(gate.InputField, password);
        return app.Tap(gate.SubmitButton.Node);
    }

    /// <summary>What the service keeps, read afresh from its state folder.</summary>
    public static Tuvo.Service.State.StateStore State(this StandInService service) => new(Path.Combine(service.Root, "state"));

    public static MenuApp Settings(this MenuApp app) => app.Tap(app.Menu!.TopBar.SettingsButton.Node);

    /// <summary>A button of the settings variant on screen.</summary>
    public static Node SettingsButton(this MenuApp app, string name) =>
        new[] { app.Menu!.Settings!.Background, app.Menu.Settings.NoGroupsBackground, app.Menu.Settings.GuestBackground }
            .Single(v => v.ActiveSelf).Find(name)!;
}

/// <summary>A camera that hands out one still frame each time it is polled.</summary>
public sealed class FakeCamera(int width, int height, bool available = true) : ICameraDevice
{
    private Action<SKBitmap>? receiver;

    public bool IsAvailable => available;

    public int Starts { get; private set; }

    public bool Running => receiver is not null;

    public bool Start(Action<SKBitmap> frame)
    {
        Starts++;
        receiver = frame;
        return true;
    }

    public void Stop() => receiver = null;

    /// <summary>Sends a frame whose left half is red and right half blue, with a green band across the middle third.</summary>
    public void SendFrame()
    {
        var frame = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(frame))
        {
            canvas.Clear(SKColors.Red);
            using var blue = new SKPaint { Color = SKColors.Blue };
            canvas.DrawRect(width / 2, 0, width - (width / 2), height, blue);
            using var green = new SKPaint { Color = SKColors.Lime };
            canvas.DrawRect(0, height / 3, width, height / 3, green);
        }

        receiver?.Invoke(frame);
    }
}

/// <summary>A browser that remembers what it was asked to open.</summary>
public sealed class FakeBrowser : IBrowser
{
    public List<Uri> Opened { get; } = [];

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return true;
    }
}
