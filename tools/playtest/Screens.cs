/*
 * Runs one tour for each pairing of window size and language, each with its own host, service,
 * state folder and problem list. Run builds these, then Start loads the menu and Walk goes through
 * the screens in a fixed order, where each step relies on the screen the last one left open. Tap
 * and Type give the input, Expect steps frames until a screen shows, and Check inspects it. Check
 * notes problems and goes on, while Fail ends the tour by throwing TourFailed. The count of
 * problems over all tours decides the exit code.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>
/// Walks every menu view and dialog by pointer, in each interface language, at 4:3 and 16:9, against the
/// stand-in service. On each screen it checks that every shown text has its term in the language, every
/// glyph a font, and room in its box; it fails when a screen cannot be reached or left.
/// </summary>
internal sealed partial class Screens : IDisposable
{
    private readonly TestHost host;
    private readonly Tuvo.Service.StandIn service;
    private readonly string language;
    /// <summary>
    /// Null when no pictures are wanted; the folder is already that of one size and language.
    /// </summary>
    private readonly string? shots;
    /// <summary>
    /// Owned by Run, which reads it after the tour is over, so problems noted before a tour broke
    /// off are still printed.
    /// </summary>
    private readonly List<string> problems;
    private readonly Dictionary<string, JsonObject> terms;
    /// <summary>
    /// Numbers the pictures of one tour, starting at 1.
    /// </summary>
    private int shot;

    private Screens(TestHost host, Tuvo.Service.StandIn service, string language, string? shots, List<string> problems, Dictionary<string, JsonObject> terms)
    {
        this.host = host;
        this.service = service;
        this.language = language;
        this.shots = shots;
        this.problems = problems;
        this.terms = terms;
    }

    /// <summary>
    /// The teacher needs at least one group with a player, as the walk opens the first of each; the
    /// new teacher must have no groups, to reach the welcome screen.
    /// </summary>
    public record Accounts(string Teacher, string TeacherPassword, string NewTeacher, string NewTeacherPassword);

    /// <summary>
    /// Looked up anew on each use in the scene now loaded, so it can be used only after Start has
    /// brought up the menu.
    /// </summary>
    private InitMenu Menu => host.Runtime.Scene!.FindDeep("InitMenu")!.Require<InitMenu>();

    private MenuView? Top => ViewManager.GetTopView();

    /// <summary>Tours every language at both window shapes; 0 when nothing was wrong.</summary>
    public static int Run(string content, string accountsFile, Accounts accounts, string? shotsFolder, TextWriter output, TextWriter error)
    {
        // The texts of all languages are read once, before the tours, from the same built-in
        // assets the hosts are given.
        var terms = Localization.LanguageCodes.ToDictionary(
            code => code,
            code => (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(Program.BuiltInAssets(), "Texts", code + ".json")))!);
        var failures = 0;
        foreach (var (sizeName, size) in Shots.Sizes)
        {
            foreach (var code in Localization.LanguageCodes)
            {
                var problems = new List<string>();
                // A fresh folder for each tour, so that what one tour leaves in the service cannot
                // change the screens of the next.
                var state = Directory.CreateTempSubdirectory("tuvo-screens-");
                // A TourFailed is dropped because Fail has already put its problem on the list.
                // Any other exception becomes a problem itself, and in both cases the next tour
                // still runs.
                try
                {
                    var service = Tuvo.Service.StandIn.StartAsync(content, accountsFile, state.FullName, options: new Tuvo.Service.StandInOptions { Quiet = true }).GetAwaiter().GetResult();
                    using var host = new TestHost(width: size.Width, height: size.Height, assets: Program.BuiltInAssets());
                    PixelCheck.Current?.Attach(host, $"{sizeName}-{code}");
                    var folder = shotsFolder is null ? null : Path.Combine(shotsFolder, sizeName, code);
                    // The block ends the tour, and so resets the views, before the service stops
                    // and the host is disposed.
                    using (var tour = new Screens(host, service, code, folder, problems, terms))
                    {
                        tour.Start();
                        tour.Walk(accounts);
                    }

                    service.DisposeAsync().AsTask().GetAwaiter().GetResult();
                }
                catch (TourFailed)
                {
                }
                catch (Exception e)
                {
                    problems.Add("the tour broke: " + e);
                }
                finally
                {
                    state.Delete(true);
                }

                output.WriteLine($"{sizeName} {code}: {(problems.Count == 0 ? "ok" : problems.Count + " problems")}");
                foreach (var p in problems)
                {
                    output.WriteLine("  " + p);
                }

                failures += problems.Count;
            }
        }

        output.WriteLine("screens finished");
        output.Flush();
        return failures > 0 ? 1 : 0;
    }

    /// <summary>
    /// ViewManager is static and outlives a tour, so it is initialised again before the next one
    /// begins.
    /// </summary>
    public void Dispose() => ViewManager.Init();

    private void Start()
    {
        host.Runtime.LoadScene(AppStart.For(host, service.Address.ToString(), Path.Combine(host.Storage.DataFolder, "build")));
        // Both parts are needed: the scene can already bear the right name while the sign-in is
        // not yet the top view.
        Expect("the menu", () => host.Runtime.Scene?.Name == InitMenu.SceneName && Top is LoginScript, 60);
    }

    private void Walk(Accounts accounts)
    {
        // The menu and its settings panel are fetched once and used for the whole walk, through
        // both accounts. Views that open and close are taken from Expect when they appear.
        var menu = Menu;
        var panel = menu.Settings!;

        // The language, chosen as a parent would: settings, language, the list.
        Tap(menu.TopBar.SettingsButton.Node);
        Tap(Variant(panel).Find("LanguageButton")!);
        var dialog = menu.LanguageDialog!;
        Tap(dialog.Dropdown.Node);
        // List items are named by position from zero, so the language at index 1 of the codes is
        // tapped as "Item 1". From here on the texts are checked in that language.
        Tap(host.Runtime.Scene!.FindDeep("Item " + Array.IndexOf(Localization.LanguageCodes, language))!);
        Expect("the language " + language, () => Localization.Current.Language == language);
        Check("language");
        Tap(dialog.CloseButton.Node);
        Check("settings-guest");
        // For a guest this dialog opens with no password; after sign-in the same button leads
        // through the password gate.
        Tap(Variant(panel).Find("CurriculumLanguageButton")!);
        Check("lesson-language-signed-out");
        Tap(menu.CurriculumLanguageDialog!.CloseButton.Node);
        Tap(Variant(panel).Find("AboutButton")!);
        var about = Expect<AboutScript>("about");
        Check("about");
        Tap(about.CloseButton.Node);
        Expect<LoginScript>("the sign-in after about");
        Tap(menu.TopBar.SettingsButton.Node);
        Tap(Variant(panel).Find("PrivacyPolicyButton")!);
        var privacy = Expect<PrivacyPolicyScript>("privacy policy");
        Check("privacy");
        Tap(privacy.CloseBtn.Node);
        var login = Expect<LoginScript>("the sign-in");
        Check("sign-in");
        Tap(login.ForgotYourPasswordButton.Node);
        Expect<ForgotYourPasswordScript>("forgotten password");
        Check("forgotten-password");
        Tap(menu.TopBar.BackButton.Node);

        SignIn(accounts.Teacher, accounts.TeacherPassword);
        // Allows 60 seconds, not the usual 10, because the groups come only after the service has
        // answered.
        var groups = Expect<GroupScript>("group picker", 60);
        Check("groups");
        Tap(groups.Pager.Pages[0].Children[0]);
        var players = Expect<PlayerScript>("player picker");
        Check("players");

        Tap(menu.TopBar.SettingsButton.Node);
        Check("settings");
        Tap(Variant(panel).Find("PlaytimeButton")!);
        Password(accounts.TeacherPassword);
        Expect("play time", () => menu.PlayTimeDialog!.IsVisible);
        Check("play-time");
        Tap(menu.PlayTimeDialog!.CloseButton.Node);
        Tap(Variant(panel).Find("CurriculumLanguageButton")!);
        Password(accounts.TeacherPassword);
        Check("lesson-language");
        Tap(menu.CurriculumLanguageDialog!.CloseButton.Node);
        Tap(Variant(panel).Find("WebtoolButton")!);
        Password(accounts.TeacherPassword);
        var tools = Expect<WebtoolScript>("web tools");
        Check("web-tools");
        Tap(tools.BackButton.Node);
        Settle();
        // The view is taken afresh, since the web tools were on top in between and the loading
        // popup may have shown on the way back.
        groups = Expect<GroupScript>("the groups after the web tools", 60);
        Tap(groups.Pager.Pages[0].Children[0]);
        players = Expect<PlayerScript>("player picker again");
        Tap(players.Buttons[0].Node);
        var week = Expect<WeekScript>("week");
        Check("week");

        Tap(menu.TopBar.MapButton.Node);
        var map = Expect<MapScript>("map");
        Check("map");
        Tap(map.CloseButton.Node);
        Expect<WeekScript>("the week after the map");
        Tap(week.Node.FindDeep("ProfileButton")!);
        var profile = Expect<ProfileScript>("profile");
        Check("profile");
        Tap(profile.ImageButton.Node);
        Expect("no camera", () => menu.MessagePopup.Node.ActiveSelf);
        Check("no-camera");
        Tap(menu.MessagePopup.OkButton.Node);
        // The diploma is opened from a rosette, so a profile without rosette pages skips it and
        // the walk goes on from the profile either way.
        if (profile.RosettePages.Count > 0)
        {
            Tap(profile.RosettePages[0].Children[0]);
            Expect<DiplomaScript>("diploma");
            Check("diploma");
            Tap(menu.TopBar.BackButton.Node);
            Expect<ProfileScript>("the profile after the diploma");
        }

        Tap(menu.TopBar.BackButton.Node);
        Expect<WeekScript>("the week after the profile");
        Tap(week.Node.FindDeep("MetagameButton")!);
        Expect<MetagameScript>("companions");
        Check("companions");
        Tap(menu.TopBar.BackButton.Node);
        Expect<WeekScript>("the week after the companions");
        SignOut();

        // The second account shows the settings variant for a teacher without groups. Its sign-out
        // is spelled out, not left to SignOut, so that the question can be checked before Yes is
        // pressed.
        SignIn(accounts.NewTeacher, accounts.NewTeacherPassword);
        Expect<LoginWelcomeScript>("welcome without groups", 60);
        Check("welcome-no-groups");
        Tap(menu.TopBar.SettingsButton.Node);
        Check("settings-no-groups");
        Tap(Variant(panel).Find("LogOutButton")!);
        Check("sign-out-question");
        Tap(menu.MessagePopup.YesButton.Node);
        Expect<LoginScript>("the sign-in after signing out");
    }

    /// <summary>
    /// The settings panel has three backgrounds, and buttons must be sought in the one that is
    /// shown. Single throws when none or more than one is active, which Run reports as a broken
    /// tour.
    /// </summary>
    private static Node Variant(SettingsScript panel) =>
        new[] { panel.Background, panel.NoGroupsBackground, panel.GuestBackground }.Single(v => v.ActiveSelf);

    private void SignIn(string email, string password)
    {
        var login = Expect<LoginScript>("the sign-in form");
        // Both fields are emptied first, as typing adds to what a field already holds, such as an
        // e-mail left from the last sign-in.
        login.EmailInputField.Value = "";
        login.PasswordInputField.Value = "";
        Type(login.EmailInputField, email);
        Type(login.PasswordInputField, password);
        Tap(login.SignInButton.Node);
        Settle();
    }

    private void SignOut()
    {
        Tap(Menu.TopBar.SettingsButton.Node);
        Tap(Variant(Menu.Settings!).Find("LogOutButton")!);
        Tap(Menu.MessagePopup.YesButton.Node);
        Expect<LoginScript>("the sign-in after signing out");
    }

    // Waits out the loading popup, answering Yes to the first-time download question.
    private void Settle()
    {
        var menu = Menu;
        // Each round waits, then either returns or answers one question. In a first sign-in, round
        // one can meet the download question and press Yes, and round two sees the loading end and
        // returns. After three answers the loop ends.
        for (var round = 0; round < 3; round++)
        {
            // An open message also ends the wait, because the loading popup may stay up behind it
            // until it is answered.
            Expect("the service", () => !menu.LoadingPopup.Node.ActiveSelf || menu.MessagePopup.Node.ActiveSelf, 60);
            if (!menu.MessagePopup.Node.ActiveSelf)
            {
                return;
            }

            // A message without a Yes button is no question but a notice, so its text is reported
            // and the tour stops.
            if (!menu.MessagePopup.YesButton.Node.ActiveInHierarchy)
            {
                Fail("a message: " + menu.MessagePopup.Node.FindDeep("StatusText")!.Require<Text>().Value);
            }

            Check("download-question");
            Tap(menu.MessagePopup.YesButton.Node);
        }
    }

    private void Password(string password)
    {
        var gate = Menu.PasswordDialog!;
        Expect("the password gate", gate.IsVisible);
        Check("password");
        Type(gate.InputField, password);
        Tap(gate.SubmitButton.Node);
    }

    /// <summary>
    /// Tapping the field first gives it the typing, then the characters are sent one by one, and a
    /// last frame lets the screen take them in.
    /// </summary>
    private void Type(TextField field, string text)
    {
        Tap(field.Node);
        foreach (var c in text)
        {
            host.Runtime.Input.TextInput(c.ToString());
        }

        host.Step();
    }

    private void Tap(Node node)
    {
        // A tap is made by position and would land on whatever lies there, so a hidden node must
        // stop the tour here.
        if (!node.ActiveInHierarchy)
        {
            Fail($"{node} cannot be reached: it is not on screen");
        }

        // The centre goes from the node's own space to the world and then, by the inverse of the
        // canvas matrix, into canvas units. With a canvas scaled by 0.01 and no offset, world (2,
        // 1) becomes (200, 100).
        var rect = node.Rect!.LocalRect;
        var centre = node.ToWorld(new Vector2(rect.MidX, rect.MidY));
        Matrix3x2.Invert(host.Runtime.Scene!.FindDeep(ViewManager.CanvasName)!.WorldMatrix, out var inverse);
        host.Tap(Vector2.Transform(centre, inverse));
        // Two more frames run so that the tap can take effect before the caller looks at the
        // screen.
        host.Step(2);
    }

    /// <summary>
    /// The cast holds because no frame runs between the last test of the condition and the second
    /// reading of Top.
    /// </summary>
    private T Expect<T>(string what, float seconds = 10)
        where T : MenuView
    {
        Expect(what, () => Top is T, seconds);
        return (T)Top!;
    }

    private void Expect(string what, Func<bool> condition, float seconds = 10)
    {
        // The limit is in real time, not game time, since the service answers in real time. A
        // condition that already holds returns at once, without a frame.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                Fail($"{what} was not reached (on screen: {Top?.GetType().Name ?? "nothing"})");
            }

            host.Step();
            // The short sleep leaves time for the service's work between frames.
            Thread.Sleep(1);
        }
    }

    private void Fail(string problem)
    {
        problems.Add(problem);
        throw new TourFailed();
    }

    /// <summary>Checks every shown text of the screen, then keeps its picture.</summary>
    private void Check(string screen)
    {
        // Thirty frames pass first, so a screen that is still opening has time to settle before
        // its texts are measured.
        host.Step(30);
        var canvas = host.Runtime.Scene!.FindDeep(ViewManager.CanvasName)!;
        var texts = terms[language];
        foreach (var node in canvas.SelfAndDescendants().Where(n => n.ActiveInHierarchy))
        {
            // Looks at the term itself, apart from the text shown, and skips nodes with an empty
            // term.
            if (node.Get<LocalizedText>() is { Term.Length: > 0 } term && !texts.ContainsKey(term.Term))
            {
                problems.Add($"{screen}: {node} has no text for {term.Term}");
            }

            // Nodes with no text, a disabled one or only white space have nothing to read, so the
            // remaining checks are skipped.
            if (node.Get<Text>() is not { Enabled: true } text || text.PlainText.Trim().Length == 0)
            {
                continue;
            }

            var shown = text.PlainText;
            // A text that still looks like a key was shown without being translated.
            if (TermKey().IsMatch(shown))
            {
                problems.Add($"{screen}: {node} shows the bare term {shown}");
            }

            // Line breaks are taken out first, as they need no glyph.
            if (!Fonts.CanDraw(shown.Replace("\n", "", StringComparison.Ordinal)))
            {
                problems.Add($"{screen}: {node} has characters no font draws: {shown}");
            }

            // A text field scrolls what is typed into it.
            var typed = node.Parent?.Get<TextField>()?.TextLabel == text;
            if (!typed && !Fits(text))
            {
                problems.Add($"{screen}: {node} does not fit its box: \"{shown}\"");
            }
        }

        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            // The number keeps the pictures in walking order and apart: the password gate is
            // checked three times in a tour, and each gets its own file, while the first picture
            // is "01-language.png".
            host.SaveScreenshot(Path.Combine(shots, $"{++shot:00}-{screen}.png"));
        }
    }

    // The text at the size it is shown in must lie inside its rectangle; the leading under the last line may stick out.
    private static bool Fits(Text text)
    {
        // Measuring changes the text's size and best-fit setting, so both are kept here and put
        // back before returning; otherwise the check would alter the screen it checks.
        var (size, bestFit) = (text.FontSize, text.BestFit);
        // Read while best fit is still on, since the size it chose is the one to measure at.
        var shownSize = text.ShownSize;
        text.BestFit = false;
        text.FontSize = shownSize;
        var rect = text.Node.Rect!;
        // At a shown size of 20, 7 units of height are forgiven and one more for rounding: a
        // height of 56 fits a box of 48, and 57 does not. Width counts only for text that does not
        // wrap.
        var fits = text.PreferredHeight - (0.35f * shownSize) <= rect.Height + 1 && (text.Wrap || text.PreferredWidth <= rect.Width + 1);
        text.FontSize = size;
        text.BestFit = bestFit;
        return fits;
    }

    /// <summary>
    /// The whole text must match: "Menu.Login.Title" does, while "Menu" alone and "Game. Over" do
    /// not, for want of a dot or because of the space.
    /// </summary>
    [GeneratedRegex(@"^(Menu|Common|Game)\.[A-Za-z0-9.]+$")]
    private static partial Regex TermKey();

    /// <summary>
    /// Carries no message, because Fail records the problem before throwing it.
    /// </summary>
    private sealed class TourFailed : Exception;
}
