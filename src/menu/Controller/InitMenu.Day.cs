/*
 * Takes a day picked in the week view to the game scene or the song view. OnPlayDSUClicked sends a
 * cached day to ValidateDSU and downloads one that is missing; after a download the week view is
 * only refreshed, so the day starts with another click. ValidateDSU checks disk space, play time
 * and contents in that order, then StartGame picks the scene or the song by the day's Day value.
 * Problems end in the message popup, and songView holds the open song until CloseSongView destroys
 * it.
 */
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Starting a day from the week view: at once when it is on the device, after a download when not.</summary>
public sealed partial class InitMenu
{
    private MenuView? songView;

    private void OnPlayDSUClicked(DailyStudyUnitModel? dsu)
    {
        if (dsu is null)
        {
            return;
        }

        if (CacheManager.GetDSU(dsu.Id) is not null)
        {
            ValidateDSU(dsu);
            return;
        }

        // The popup goes up before the download starts. DayDownloaded or DayDownloadFailed takes
        // it down, or, after a thrown exception, the OK of the message from HandleExceptions.
        loadingPopup.SetText(Term("Menu.DownloadingDSU"), true);
        loadingPopup.ShowModal();

        // A download that fails before it reports through its callbacks still ends in a message.
        Runtime.Start(
            () => GameHelpers.IsChapterTest(StaticCache.CurriculumModel, dsu)
                ? CacheManager.DownloadDSUContentsForChapterTest(GameHelpers.GetChapterNum(StaticCache.CurriculumModel, dsu), false, DayDownloaded, DayDownloadFailed, DayPercentage)
                : CacheManager.DownloadDSUContentsByWeek([GameHelpers.GetWeekNumberForDailyStudyUnitId(dsu.Id)], false, DayDownloaded, DayDownloadFailed, DayPercentage),
            e => HandleExceptions(e, null));
    }

    private void DayPercentage(int percent) => loadingPopup.SetText(Term("Menu.DownloadingContent") + " " + percent + "%", false);

    private void DayDownloaded()
    {
        loadingPopup.Hide();
        ViewManager.GetView<WeekScript>()?.RefreshView();
    }

    private void DayDownloadFailed(FailMessageModel message)
    {
        messagePopup.SetText(message.Message);
        messagePopup.SetButtonState(ButtonState.Ok);
        messagePopup.SetOkListener(() =>
        {
            // The cache is cleared only when the user presses OK, and only for a Logout failure;
            // after the other actions OK just closes the message.
            if (message.PostFailAction == FailMessageModelAction.Logout)
            {
                ClearCache();
            }

            messagePopup.Hide();
        });
        messagePopup.Show();
        loadingPopup.Hide();
    }

    /// <summary>The checks before a cached day starts: room on the disk, play time, and contents that can be read.</summary>
    public void ValidateDSU(DailyStudyUnitModel dsu)
    {
        var freeBytes = Platform.Storage.FreeBytes;
        // A negative FreeBytes skips the check. The limit counts in units of 1,048,576 bytes: with
        // 209,715,200 bytes free the left side is 200, which stops the day only when the limit is
        // above 200.
        if (freeBytes >= 0 && freeBytes / (1024 * 1024) < TuvoConfig.DiskSpacePreventDSUStart)
        {
            ShowNotice(Term("Common.CouldNotLoadDSU"));
            return;
        }

        if (!GameHelpers.HasPlayTimeLeft())
        {
            if (ShowPlaytimeUp is { } show)
            {
                show();
            }
            else
            {
                ShowNotice(Term("Menu.PlayTimeUp.Title"));
            }

            return;
        }

        var cached = CacheManager.GetDSU(dsu.Id);
        try
        {
            // The contents are parsed only to prove that they can be read, and the result is
            // dropped. A day without cached parameters, or one that parses to null, throws
            // JsonException itself so that it shares the catch with a parser error.
            if (cached?.DailyStudyUnitModel?.GameParameters is not { } json || ContentJson.Read<GameModel>(json) is null)
            {
                throw new System.Text.Json.JsonException("no game contents");
            }
        }
        catch (System.Text.Json.JsonException e)
        {
            Platform.Errors.Report(new InvalidDataException($"Day {dsu.Id} cannot be read: {e.Message}", e));
            ShowNotice(Term("Common.CouldNotLoadDSU"));
            return;
        }

        // StartGame reads the assets from StaticCache, so they are set before the call; a null
        // list becomes an empty one.
        StaticCache.AssetModels = [.. cached.AssetModels ?? []];
        StartGame(cached.DailyStudyUnitModel);
    }

    public void StartGame(DailyStudyUnitModel dsuModel)
    {
        if (dsuModel.Day != TuvoConfig.DSURhymeID)
        {
            StaticCache.Model = dsuModel;
            StaticCache.MenuState = MenuState.BackToWeek;
            StartGameScene(Runtime);
            return;
        }

        try
        {
            foreach (var asset in StaticCache.AssetModels ?? [])
            {
                asset.Folder = "dsuAssets/";
            }

            if (OpenSong is null)
            {
                throw new InvalidOperationException("The menu has no song view.");
            }

            var (view, onClosed) = OpenSong(dsuModel);
            songView = view;
            ViewManager.Show(view, false);
            Mute();
            onClosed(OnSongViewClosed);
        }
        catch (Exception e)
        {
            // The day's id is attached for this one report and removed right after it, so that
            // later reports do not carry it.
            Platform.Errors.Properties["dsu_id"] = dsuModel.Id ?? "";
            Platform.Errors.Report(e, handled: true);
            Platform.Errors.Properties.Remove("dsu_id");
            ShowNotice(Term("Common.CouldNotLoadDSU"));
        }
    }

    private void OnSongViewClosed()
    {
        CloseSongView();
        ViewManager.Show(ViewManager.GetView<WeekScript>()!, true);
    }

    /// <summary>Takes the song view away, when one is open, and gives the menu its music back when music is on.</summary>
    private void CloseSongView()
    {
        if (songView is null)
        {
            return;
        }

        if (TuvoConfig.IsMusicOn())
        {
            Unmute();
        }

        ViewManager.Destroy(songView);
        songView = null;
    }
}
