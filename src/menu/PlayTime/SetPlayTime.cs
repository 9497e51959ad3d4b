/*
 * Lets the user pick one of four daily limits. The choice lives in TuvoConfig.MinutesIndex, where
 * 0, 1, 2 and 3 stand for 5, 10, 15 minutes and no limit; the same number is the position in the
 * images array. Show first derives that index from the stored limit and then redraws the buttons,
 * and a tap changes the index and redraws. Continue and the cross only raise events, so storing
 * the limit and hiding the dialog are left to the listeners.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The play-time dialog: 5, 10 or 15 minutes a day, or no limit, for the chosen group.</summary>
public sealed class SetPlayTime : Component
{
    public delegate void Clicked();

    private Image[] images = [];

    public event Clicked? OnContinueClicked;

    public event Clicked? OnCloseClicked;

    public Node minutes5ButtonObject { get; private set; } = null!;

    public Node minutes10ButtonObject { get; private set; } = null!;

    public Node minutes15ButtonObject { get; private set; } = null!;

    public Node minutesUnlimitedButtonObject { get; private set; } = null!;

    public Button ContinueButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public bool IsVisible => Node.ActiveSelf;

    public void Show()
    {
        Node.SetActive(true);
        LoadLastSelection();
        RefreshSelection();
    }

    /// <summary>Closes the dialog as its close cross does, when it is open.</summary>
    public void Close()
    {
        if (IsVisible)
        {
            // Listeners hear of the closing while the dialog is still visible. Nothing is raised
            // when it is already hidden.
            OnCloseClicked?.Invoke();
            Hide();
        }
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>The limit in seconds of a group: its first pupil's, since teachers carry no limit of their own.</summary>
    public static int? GroupPlaytime(GroupModel? group) =>
        group?.Users.FirstOrDefault(u => u.Roles.Any(r => r.Type == RoleModel.StudentRole))?.Playtime;

    private void RefreshSelection()
    {
        var basic = Runtime.Assets.Sprite(TuvoPath.menu_SetPlayTime_Basic);
        var selected = Runtime.Assets.Sprite(TuvoPath.menu_SetPlayTime_Selected);
        for (var i = 0; i < images.Length; i++)
        {
            // At most one button gets the selected picture; an index outside 0 to 3 would leave
            // all four plain.
            images[i].Sprite = i == TuvoConfig.MinutesIndex ? selected : basic;
        }
    }

    private void LoadLastSelection()
    {
        int? seconds;
        if (AuthenticationSingleton.Instance.IsStudent())
        {
            var prefs = TuvoConfig.Preferences;
            // A student's limit is read from this device's preferences, and a missing key counts
            // as -1, no limit.
            seconds = prefs.HasKey(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS) ? prefs.GetInt(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS) : -1;
        }
        else
        {
            // Null when there is no group or the group has no student.
            seconds = GroupPlaytime(StaticCache.UserGroup);
        }

        // Turns seconds into a button index: 600 gives 1. A null or a value with no button, such
        // as 1200, keeps the index chosen before.
        TuvoConfig.MinutesIndex = seconds switch
        {
            300 => 0,
            600 => 1,
            900 => 2,
            -1 => 3,
            _ => TuvoConfig.MinutesIndex,
        };
    }

    private void Select(int index)
    {
        // The shared index changes at the tap itself, before Continue is pressed.
        TuvoConfig.MinutesIndex = index;
        RefreshSelection();
    }

    /// <summary>Builds the hidden dialog "SetPlayTime" under the canvas.</summary>
    public static SetPlayTime Build(Node canvas, Assets assets)
    {
        var (node, panel) = DialogParts.Frame(canvas, "SetPlayTime", new Vector2(1500, 1100), "Menu.Settings.PlayTime.Title");
        var dialog = node.AddComponent<SetPlayTime>();
        // The order of names and terms must follow the index mapping in LoadLastSelection, or a
        // button would select a limit other than its label says.
        string[] names = ["5MinutesButton", "10MinutesButton", "15MinutesButton", "UnlimitedMinutesButton"];
        string[] terms = ["Menu.Settings.PlayTime.5min", "Menu.Settings.PlayTime.10min", "Menu.Settings.PlayTime.15min", "Menu.Settings.PlayTime.Unlimited"];
        var buttons = new Node[4];
        dialog.images = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            // The lambda below needs its own copy: a for loop shares one i, so every button would
            // otherwise select 4.
            var index = i;
            // Two columns by i % 2 and two rows by i / 2: index 0 sits at (-330, 170), index 3 at
            // (330, -50).
            var button = Look.Element(panel, names[i], new Vector2(0.5f), new Vector2(i % 2 == 0 ? -330 : 330, 170 - (220 * (i / 2))), new Vector2(600, 180));
            dialog.images[i] = Look.Picture(button, assets.Sprite(TuvoPath.menu_SetPlayTime_Basic), raycast: true);
            dialog.images[i].PreserveAspect = false;
            var clock = Look.Element(button, "Clock", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(110));
            Look.Picture(clock, assets.Sprite("HUD/Buttons/time"));
            var label = ViewParts.Term(button, "Text", terms[i], new Vector2(50, 0), new Vector2(420, 120), 60, Look.Cream);
            label.Wrap = false;
            button.AddComponent<Button>().Clicked += () => dialog.Select(index);
            buttons[i] = button;
        }

        (dialog.minutes5ButtonObject, dialog.minutes10ButtonObject, dialog.minutes15ButtonObject, dialog.minutesUnlimitedButtonObject) =
            (buttons[0], buttons[1], buttons[2], buttons[3]);
        dialog.ContinueButton = DialogParts.Continue(panel, "Menu.Settings.PlayTime.Continue", new Vector2(0, -380));
        dialog.ContinueButton.Clicked += () => dialog.OnContinueClicked?.Invoke();
        dialog.CloseButton = DialogParts.Close(panel, assets);
        dialog.CloseButton.Clicked += () => dialog.OnCloseClicked?.Invoke();
        return dialog;
    }
}
