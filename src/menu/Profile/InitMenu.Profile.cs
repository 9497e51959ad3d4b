/*
 * Opens the companion chooser, the profile and the diplomas on top of the week view and decides
 * where each one's back action leads. Each handler instantiates a view, wires its events, loads it
 * where needed and shows it last. Choosing a companion goes through the service before the local
 * state changes; the profile's back action reloads the week from StaticCache, which these handlers
 * share.
 */
namespace Tuvo;

/// <summary>The week view's companion and profile buttons, and the diplomas the profile opens.</summary>
public sealed partial class InitMenu
{
    /// <summary>The key stored in a pupil's record for each companion.</summary>
    public static string CompanionKey(CompanionCharacter c) => c switch
    {
        CompanionCharacter.BRUMLA => "brumla",
        CompanionCharacter.TIPSA => "tipsa",
        CompanionCharacter.QUILLOMAMMA => "quillomamma",
        CompanionCharacter.QUILLOTROLL => "quillotroll",
        CompanionCharacter.FLORREL => "florrel",
        CompanionCharacter.WANDREL => "wandrel",
        _ => "ruffo",
    };

    private void OnMetagameClicked()
    {
        var view = ViewManager.Instantiate<MetagameScript>();
        SetBackAction(view, () => BackToWeek(view));
        view.OnCharacterClicked += c => OnCharacterClicked(view, c);
        ViewManager.Show(view, true);
    }

    private void OnCharacterClicked(MetagameScript view, CompanionCharacter type) =>
        Runtime.Start(() => ChooseCharacter(view, type), e => HandleExceptions(e, null));

    private async Task ChooseCharacter(MetagameScript view, CompanionCharacter type)
    {
        // With no pupil in the cache there is no record to update, so the service is not called
        // and the week comes back.
        if (StaticCache.UserModel is not { } player)
        {
            BackToWeek(view);
            return;
        }

        try
        {
            var c = new Connector(AuthenticationSingleton.Instance.GetTokenAsString());
            var answer = await c.UpdateQuilloCharacter(player.Id ?? "", type);
            // Both local values change only after the service has answered, so a failed call
            // leaves the earlier companion in place.
            TuvoConfig.SelectedCharacter = answer;
            player.Metacharacter = CompanionKey(type);

            // The child may have left the view while the service answered: the screen is then theirs.
            if (!view.IsDestroyed)
            {
                BackToWeek(view);
            }
        }
        catch (Exception e)
        {
            HandleExceptions(e, null);
        }
    }

    private void BackToWeek(MenuView view)
    {
        ViewManager.Destroy(view);
        ShowWeek();
    }

    private void OnProfileClicked()
    {
        var view = ViewManager.Instantiate<ProfileScript>();
        view.OnDiplomaClicked += chapter => OnDiplomaClicked(view, chapter);
        view.NoCameraAccess += () => ShowNotice("No camera permission");
        SetBackAction(view, () =>
        {
            ViewManager.Destroy(view);
            // The week stayed in the view manager while the profile was open; it is loaded again
            // to pick up whatever changed in the cached pupil.
            var week = ViewManager.GetView<WeekScript>();
            week?.Load(StaticCache.UserModel);
            // The player list gets the cached pupil as well, except for a parent with child or
            // when no pupil is cached.
            if (StaticCache.UserState != UserState.ParentWithChild && StaticCache.UserModel is { } player)
            {
                ViewManager.GetView<PlayerScript>()?.UpdateUser(player);
            }

            if (week is not null)
            {
                ViewManager.Show(week, true);
            }
        });
        view.Load(StaticCache.CurriculumModel, StaticCache.UserModel);
        ViewManager.Show(view, true);
    }

    private void OnDiplomaClicked(ProfileScript profile, int chapter)
    {
        // A missing pupil or a chapter without a score gives null, which becomes zero stars below.
        var score = StaticCache.UserModel is { } player
            ? GameHelpers.GetChapterTestScoreFor(StaticCache.CurriculumModel, player, chapter)
            : null;
        var view = ViewManager.Instantiate<DiplomaScript>();
        SetBackAction(view, () =>
        {
            ViewManager.Destroy(view);
            // The profile was not destroyed when the diploma opened, so it is shown again without
            // being built and loaded anew.
            ViewManager.Show(profile, true);
        });
        view.Load(StaticCache.UserModel, chapter);
        view.SetStars(score?.BestStarScore ?? 0);
        ViewManager.Show(view, true);
    }
}
