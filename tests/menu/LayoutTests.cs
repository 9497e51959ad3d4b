using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.Menu.Tests;

/// <summary>Every button on screen is wholly on it and big enough for a finger, at 4:3 and at 16:9.</summary>
public sealed class LayoutTests
{
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1366, 768)]
    public async Task Every_view_of_the_road_keeps_its_buttons_in_reach(int width, int height)
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service, width: width, height: height).ToMenu();
        Check(app, "login");
        app.Tap(Assert.IsType<LoginScript>(app.Top).ForgotYourPasswordButton.Node);
        Check(app, "forgot-password");
        app.Menu!.TopBar.BackButton.Click();
        app.Host.Step();
        app.SignIn(StandInService.Teacher, StandInService.Password);
        Assert.True(app.Until(() => app.MessageShown));
        Check(app, "first-time-question");
        app.Yes();
        Assert.True(app.Settled());
        Check(app, "player");
        app.FirstPupil();
        Check(app, "week");
        var groups = ViewManager.GetView<GroupScript>()!;
        ViewManager.Show(groups, true);
        Check(app, "group");
    }

    private static void Check(MenuApp app, string name)
    {
        app.Host.Step(2);
        app.Shot(name);
        var half = app.Scene.FindDeep(ViewManager.CanvasName)!.Get<Canvas>()!.Size / 2 + new Vector2(0.5f);
        bool OnScreen(Vector2 c) => MathF.Abs(c.X) <= half.X && MathF.Abs(c.Y) <= half.Y;
        foreach (var button in app.Scene.All<Button>().Where(b => b.Node.ActiveInHierarchy))
        {
            var corners = Corners(app, button.Node);

            // Pages waiting beside the screen for a slide are wholly off it.
            if (!corners.Any(OnScreen))
            {
                continue;
            }

            var size = new Vector2(corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
            Assert.True(Math.Min(size.X, size.Y) >= 130, $"{name}: {button.Node} is {size}");
            Assert.All(corners, c => Assert.True(OnScreen(c), $"{name}: {button.Node} reaches {c}"));
        }
    }

    private static Vector2[] Corners(MenuApp app, Node node)
    {
        var r = node.Rect!.LocalRect;
        var canvas = app.Scene.FindDeep(ViewManager.CanvasName)!;
        Matrix3x2.Invert(canvas.WorldMatrix, out var inverse);
        return [.. new[] { new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Top), new Vector2(r.Right, r.Bottom), new Vector2(r.Left, r.Bottom) }
            .Select(p => Vector2.Transform(node.ToWorld(p), inverse))];
    }
}
