using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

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
        // SignIn asserts that the login view is on top, so the walk first goes back from the
        // password view.
        app.Menu!.TopBar.BackButton.Click();
        app.Host.Step();
        app.SignIn(StandInService.Teacher, StandInService.Password);
        // The service answers in real time, so Until sleeps between frames; a fixed number of
        // frames could run out first.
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

    public const string LongWord = "Bartholomewmaximilianalexanderjones";
    public const string LongName = "Annabella Christabel Montgomery Smith";
    public const string LongTheme = "Things we find at the seaside in summer";

    /// <summary>The first pupils and group get long names, and the first week a long theme.</summary>
    public static Task<StandInService> LongNames() => StandInService.StartAsync(
        accounts =>
        {
            var all = accounts["accounts"]!.AsArray();
            all.First(a => (string?)a!["displayName"] == "Ada")!["displayName"] = LongWord;
            all.First(a => (string?)a!["displayName"] == "Ben")!["displayName"] = LongName;
            accounts["groups"]![0]!["name"] = "The Little Explorers of Class Three";
        },
        content: folder =>
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
            {
                // The match is on exact text, with one space after the colon; a file without it is
                // written back with the same text.
                File.WriteAllText(file, File.ReadAllText(file).Replace("\"theme\": \"Hello\"", $"\"theme\": \"{LongTheme}\"", StringComparison.Ordinal));
            }
        });

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1366, 768)]
    public async Task Long_names_and_themes_stay_whole_inside_their_cards(int width, int height)
    {
        await using var service = await LongNames();
        using var app = new MenuApp(service, width: width, height: height);
        var players = app.SignInTeacher();
        app.Host.Step(2);
        app.Shot("long-names-player");
        var names = players.Buttons.Select(b => b.Text).ToList();
        Assert.Contains(names, t => t.Value == LongWord.ToUpperInvariant());
        Assert.Contains(names, t => t.Value == LongName.ToUpperInvariant());
        Assert.All(names, t => InCard(app, t, t.Node.Parent!));

        // A name of several words wraps between them rather than shrinking to one line; one long word shrinks.
        var several = names.Single(t => t.Value == LongName.ToUpperInvariant());
        var one = names.Single(t => t.Value == LongWord.ToUpperInvariant());
        // The two are nearly as long, 37 characters against 35, so it is the spaces that matter:
        // four words share three lines, while the single word has to stay on one.
        Assert.Equal((3, 1), (several.LineCount, one.LineCount));
        Assert.True(several.ShownSize > one.ShownSize, $"{several.ShownSize} against {one.ShownSize}");

        var groups = ViewManager.GetView<GroupScript>()!;
        ViewManager.Show(groups, true);
        app.Host.Step(2);
        var group = groups.Pager.Pages[0].Children[0];
        InCard(app, group.Require<GroupButtonScript>().Text, group);
        // The players must be on screen again before one of their buttons can be tapped.
        ViewManager.Show(players, true);
        app.Host.Step(2);

        app.Tap(players.Buttons.First(b => b.Text.Value == LongName.ToUpperInvariant()).Node);
        var week = Assert.IsType<WeekScript>(app.Top);
        app.Host.Step(2);
        app.Shot("long-names-week");
        var profile = week.Node.FindDeep("ProfileButton")!;
        InCard(app, profile.Find("Text")!.Require<Text>(), profile);
        Assert.Empty(TextFaults(app));

        app.Tap(app.Menu!.TopBar.MapButton.Node);
        var map = Assert.IsType<MapScript>(app.Top);
        app.Host.Step(2);
        app.Shot("long-names-map");
        var button = map.Chapters[0].WeekButtonList[0].Node;
        var theme = button.Find("Text")!.Require<Text>();
        Assert.Equal("1. " + LongTheme, theme.Value);
        InCard(app, theme, button);
        Assert.Empty(TextFaults(app));
    }

    /// <summary>
    /// The texts on screen that leave the 4:3 area or overlap another; the pages waiting beside the screen
    /// for a slide are not on it.
    /// </summary>
    private static List<string> TextFaults(MenuApp app)
    {
        // The bounds run from -half to half about the centre. At 16:9 they are wider than the 4:3
        // area, so a text can be on screen and still be a fault.
        var half = new Vector2(app.Host.Runtime.Screen.CanvasWidth / 2, Screen.CanvasHeight / 2);
        var screen = new Bounds(-half, half);
        var texts = ScreenFit.Visible(app.Host.Runtime).Where(s => s.Kind == ScreenFit.Kind.Text && ScreenFit.Overlap(s.Box, screen)).ToList();
        var faults = texts.Where(t => !ScreenFit.Inside(t.Box, ScreenFit.FourByThree)).Select(t => "off the 4:3 area: " + t).ToList();
        // Each text is compared only with those after it, so a pair is reported once and no text
        // meets itself: three texts give 0-1, 0-2 and 1-2.
        faults.AddRange(texts.SelectMany((a, i) => texts.Skip(i + 1).Where(b => ScreenFit.Overlap(a.Box, b.Box)).Select(b => $"overlap: {a} and {b}")));
        return faults;
    }

    /// <summary>The text lies wholly inside its card, every word of it whole on one line.</summary>
    private static void InCard(MenuApp app, Text text, Node card)
    {
        Assert.True(CardFit.Whole(text), $"\"{text.Value}\" is broken or too big at {text.ShownSize}");
        // A text or card without a box makes Value throw, which fails the test too.
        var box = ScreenFit.BoxOf(app.Host.Runtime, text.Node)!.Value;
        var cardBox = ScreenFit.BoxOf(app.Host.Runtime, card)!.Value;
        Assert.True(ScreenFit.Inside(box, cardBox), $"\"{text.Value}\" [{box.Min} .. {box.Max}] leaves its card [{cardBox.Min} .. {cardBox.Max}]");
    }

    /// <summary>
    /// Measures each active button by its four corners. One with no corner on screen is skipped;
    /// one with any corner on screen must have all four there, so a button cut by the edge fails.
    /// </summary>
    private static void Check(MenuApp app, string name)
    {
        app.Host.Step(2);
        app.Shot(name);
        // Corners get half a unit of slack: one 0.4 past the edge passes, one 0.6 past it fails.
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
            // The shorter side decides, in canvas units: 400 by 120 fails, 130 by 130 passes.
            Assert.True(Math.Min(size.X, size.Y) >= 130, $"{name}: {button.Node} is {size}");
            Assert.All(corners, c => Assert.True(OnScreen(c), $"{name}: {button.Node} reaches {c}"));
        }
    }

    /// <summary>
    /// Takes the corners from node to world space and back through the inverse of the canvas
    /// matrix, so they compare with the canvas size whatever the canvas's own scale and place.
    /// </summary>
    private static Vector2[] Corners(MenuApp app, Node node)
    {
        var r = node.Rect!.LocalRect;
        var canvas = app.Scene.FindDeep(ViewManager.CanvasName)!;
        Matrix3x2.Invert(canvas.WorldMatrix, out var inverse);
        return [.. new[] { new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Top), new Vector2(r.Right, r.Bottom), new Vector2(r.Left, r.Bottom) }
            .Select(p => Vector2.Transform(node.ToWorld(p), inverse))];
    }
}
