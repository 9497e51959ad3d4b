namespace Tuvo;

/// <summary>Paths of built-in pictures of the heads-up display and the menu.</summary>
public static class TuvoPath
{
    public const string common_StarFill = "HUD/Starbar_And_Star/starFill";
    public const string common_StarEmpty = "HUD/Starbar_And_Star/starEmpty";
    public const string common_StarFill_Large = "HUD/Starbar_And_Star/starFill_large";
    public const string common_StarEmpty_Large = "HUD/Starbar_And_Star/starEmpty_large";
    public const string common_TaskBar_CircleEmpty = "HUD/Taskbar/taskbar_circleEmpty";
    public const string common_TaskBar_CircleFill = "HUD/Taskbar/taskbar_circleFill";
    public const string menu_Chapter_CircleEmpty = "HUD/Chapter/chapter_circleEmpty";
    public const string menu_Chapter_CircleFill = "HUD/Chapter/chapter_circleFill";
    public const string menu_SetPlayTime_Basic = "HUD/Settings/settings_green_bg";
    public const string menu_SetPlayTime_Selected = "HUD/Settings/settings_selected_bg";
}
