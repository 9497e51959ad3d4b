using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Moving between weeks and the chapter test: the arrows and the slides.</summary>
public sealed partial class WeekScript
{
    public void NextClicked()
    {
        var chapter = Chapter;
        var lastChapter = Year is { } y && chapterIndex >= y.Chapters.Length - 1;
        if (chapter is null || (lastChapter && showingChapter))
        {
            // Nothing further: the view stays as it is, and usable.
            return;
        }

        SetEnableButtons(false);
        var weeks = chapter.WeeklyStudyUnits.Length;
        if (weekIndex < weeks - 1 && showingChapter)
        {
            SlideIn(dayButtonsObject, SlideFrom, DayButtonY, EndWeekSlide);
            SlideOut(chapterTest.Node, -SlideFrom);
            showingChapter = false;
        }
        else if (weekIndex < weeks - 1)
        {
            Place(extraDayButtonsObject, 0, DayButtonY);
            SlideOut(extraDayButtonsObject, -SlideFrom);
            SlideIn(dayButtonsObject, SlideFrom, DayButtonY, EndWeekSlide);
            weekIndex++;
        }
        else if (showingChapter)
        {
            SlideOut(chapterTest.Node, -SlideFrom);
            SlideIn(dayButtonsObject, SlideFrom, DayButtonY, EndWeekSlide);
            (chapterIndex, weekIndex, showingChapter) = (chapterIndex + 1, 0, false);
        }
        else
        {
            chapterTest.SetImage(chapter.ChapterTest?.Screenshot);
            Place(dayButtonsObject, 0, DayButtonY);
            SlideOut(dayButtonsObject, -SlideFrom);
            HideGroupButtons();
            SlideIn(chapterTest.Node, SlideFrom, ChapterButtonY, () => SetEnableButtons(true));
            showingChapter = true;
        }

        RefreshView();
    }

    public void PrevClicked()
    {
        if (weekIndex == 0 && chapterIndex == 0)
        {
            RefreshView();
            return;
        }

        SetEnableButtons(false);
        if (weekIndex >= 1 && showingChapter)
        {
            SlideOut(chapterTest.Node, SlideFrom);
            SlideIn(dayButtonsObject, -SlideFrom, DayButtonY, EndWeekSlide);
            showingChapter = false;
        }
        else if (weekIndex >= 1)
        {
            Place(extraDayButtonsObject, 0, DayButtonY);
            SlideOut(extraDayButtonsObject, SlideFrom);
            SlideIn(dayButtonsObject, -SlideFrom, DayButtonY, EndWeekSlide);
            weekIndex--;
        }
        else if (showingChapter)
        {
            SlideOut(chapterTest.Node, SlideFrom);
            SlideIn(dayButtonsObject, -SlideFrom, DayButtonY, EndWeekSlide);
            chapterIndex--;
            weekIndex = Chapter!.WeeklyStudyUnits.Length - 1;
            showingChapter = false;
        }
        else
        {
            Place(dayButtonsObject, 0, DayButtonY);
            SlideOut(dayButtonsObject, SlideFrom);
            chapterIndex--;
            weekIndex = Chapter!.WeeklyStudyUnits.Length - 1;
            chapterTest.SetImage(Chapter.ChapterTest?.Screenshot);
            HideGroupButtons();
            SlideIn(chapterTest.Node, -SlideFrom, ChapterButtonY, () => SetEnableButtons(true));
            showingChapter = true;
        }

        RefreshView();
    }

    private void EndWeekSlide()
    {
        ShowGroupButtons();
        SetEnableButtons(true);
    }

    /// <summary>
    /// Ends a slide under way, so that it moves no row of a page laid out anew, and gives the view its
    /// taps back: a page placed while a slide ran would be carried off screen by it.
    /// </summary>
    private void StopSlides()
    {
        dayButtonsObject.KillTweens();
        extraDayButtonsObject.KillTweens();
        chapterTest.Node.KillTweens();

        // The copy of the page left shows only while it slides away.
        Place(extraDayButtonsObject, OffPage, DayButtonY);
        SetEnableButtons(true);
    }

    private static void Place(Node node, float x, float y) => node.Rect!.AnchoredPosition = new Vector2(x, y);

    /// <summary>Slides a row in; <paramref name="done"/> follows unless the view is gone by then (a slide calls back however it ends).</summary>
    private void SlideIn(Node node, float from, float y, Action done)
    {
        node.KillTweens();
        Place(node, from, y);
        node.MoveAnchoredTo(new Vector2(0, y), SlideSeconds).OnComplete(() =>
        {
            if (!IsDestroyed)
            {
                done();
            }
        });
    }

    private static void SlideOut(Node node, float to)
    {
        node.KillTweens();
        node.MoveAnchoredTo(new Vector2(to, node.Rect!.AnchoredPosition.Y), SlideSeconds);
    }
}
