namespace Tuvo;

/// <summary>The curriculum map, opened from the top bar's Map button.</summary>
public sealed partial class InitMenu
{
    private MapScript? map;

    public MapScript CreateMap()
    {
        var view = ViewManager.Instantiate<MapScript>();
        if (view == map)
        {
            return view;
        }

        map = view;
        view.OnMapClosed += () => ShowWeek();
        view.OnOpenWeeklyChapter += (chapter, week) =>
        {
            var w = ShowWeek();
            w?.LoadChapter(chapter, week);
            w?.Reset(false);
        };
        view.OnOpenChapterTest += test =>
        {
            var w = ShowWeek();
            w?.Reset(true);
            w?.SetDSUPage(test);
        };
        return view;
    }

    private WeekScript? ShowWeek()
    {
        var week = ViewManager.GetView<WeekScript>();
        if (week is not null)
        {
            ViewManager.Show(week, true);
        }

        return week;
    }

    private void OnMapButton()
    {
        var view = CreateMap();
        view.LoadChapters(StaticCache.CurriculumModel?.YearlyStudyUnits.FirstOrDefault());
        var chapter = ViewManager.GetView<WeekScript>()?.GetChapter() ?? 0;
        view.LoadScores(StaticCache.UserModel, chapter);
        ViewManager.Show(view, true);
    }
}
