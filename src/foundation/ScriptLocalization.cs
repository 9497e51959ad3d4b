/*
 * Gives callers compile-checked names for the interface texts in place of loose strings. An
 * accessor hands its key constant to Localization.Current.Get, which tries the current language,
 * then English, and at last returns the key itself. No text is kept here, so what an accessor
 * returns depends on the Localization in use; until the app sets one with a language reader, the
 * accessors return bare keys. A term is spread over the key constant, usually an accessor, and the
 * list of all keys, and its wording lives in the language files, so adding or renaming one means
 * touching them together.
 */
namespace Tuvo;

/// <summary>The interface terms, one accessor per term, in the current interface language.</summary>
public static class ScriptLocalization
{
    /// <summary>
    /// The lookup runs again at each read, so the result is in the language of that moment. A
    /// string already copied into a label stays in the old language after SetLanguage; whoever
    /// shows it has to read the accessor again when Localization.Changed is raised.
    /// </summary>
    public static string Common_Authentication_Expired => Localization.Current.Get(ScriptTerms.Common_Authentication_Expired);

    public static string Common_Authentication_NewLoginRequired => Localization.Current.Get(ScriptTerms.Common_Authentication_NewLoginRequired);

    public static string Common_Authentication_Unauthorized => Localization.Current.Get(ScriptTerms.Common_Authentication_Unauthorized);

    public static string Common_Authentication_WrongCredentials => Localization.Current.Get(ScriptTerms.Common_Authentication_WrongCredentials);

    public static string Common_ConnectionError => Localization.Current.Get(ScriptTerms.Common_ConnectionError);

    public static string Common_CouldNotLoadDSU => Localization.Current.Get(ScriptTerms.Common_CouldNotLoadDSU);

    public static string Common_CouldNotSave => Localization.Current.Get(ScriptTerms.Common_CouldNotSave);

    public static string Common_ForbiddenError => Localization.Current.Get(ScriptTerms.Common_ForbiddenError);

    public static string Common_HttpError => Localization.Current.Get(ScriptTerms.Common_HttpError);

    public static string Common_InternalError => Localization.Current.Get(ScriptTerms.Common_InternalError);

    /// <summary>
    /// The first read in a language makes the Localization load and parse that whole language file;
    /// later reads are dictionary lookups. A term missing there brings in the English file as well.
    /// A file that does not parse counts as empty and is remembered so, which means a repaired file
    /// is seen only by a new Localization.
    /// </summary>
    public static string Common_Loading => Localization.Current.Get(ScriptTerms.Common_Loading);

    public static string Common_Update_ForceUpdate => Localization.Current.Get(ScriptTerms.Common_Update_ForceUpdate);

    public static string Game_Loading_LoadingMenu => Localization.Current.Get(ScriptTerms.Game_Loading_LoadingMenu);

    public static string Menu_CheckingVersion => Localization.Current.Get(ScriptTerms.Menu_CheckingVersion);

    public static string Menu_DoYouWantToExitAccessAllMaterials => Localization.Current.Get(ScriptTerms.Menu_DoYouWantToExitAccessAllMaterials);

    public static string Menu_DoYouWantToLogOut => Localization.Current.Get(ScriptTerms.Menu_DoYouWantToLogOut);

    /// <summary>
    /// Each kind of download has a complete text of its own, not a shared sentence with a gap for
    /// the noun. A new kind therefore needs a new term. Menu_DownloadingOrganization belongs to the
    /// same family but stands further down.
    /// </summary>
    public static string Menu_DownloadingCache => Localization.Current.Get(ScriptTerms.Menu_DownloadingCache);

    public static string Menu_DownloadingContent => Localization.Current.Get(ScriptTerms.Menu_DownloadingContent);

    public static string Menu_DownloadingCurriculum => Localization.Current.Get(ScriptTerms.Menu_DownloadingCurriculum);

    public static string Menu_DownloadingDSU => Localization.Current.Get(ScriptTerms.Menu_DownloadingDSU);

    public static string Menu_DownloadingThumbnails => Localization.Current.Get(ScriptTerms.Menu_DownloadingThumbnails);

    public static string Menu_ForgotYourPassword_EmailNotRegistered => Localization.Current.Get(ScriptTerms.Menu_ForgotYourPassword_EmailNotRegistered);

    public static string Menu_Login_Authenticating => Localization.Current.Get(ScriptTerms.Menu_Login_Authenticating);

    public static string Menu_LoginWelcome_Welcome => Localization.Current.Get(ScriptTerms.Menu_LoginWelcome_Welcome);

    public static string Menu_Profile_Uploading => Localization.Current.Get(ScriptTerms.Menu_Profile_Uploading);

    public static string Menu_SendingPassword => Localization.Current.Get(ScriptTerms.Menu_SendingPassword);

    /// <summary>
    /// Nothing here knows whether the music is on. The caller picks between this term and
    /// Menu_Settings_MusicOn, and has to read again when the setting flips, since
    /// Localization.Changed is not raised for that.
    /// </summary>
    public static string Menu_Settings_MusicOff => Localization.Current.Get(ScriptTerms.Menu_Settings_MusicOff);

    public static string Menu_Settings_MusicOn => Localization.Current.Get(ScriptTerms.Menu_Settings_MusicOn);

    public static string Menu_Settings_SelectGroupBeforePlaytime => Localization.Current.Get(ScriptTerms.Menu_Settings_SelectGroupBeforePlaytime);

    public static string Menu_UpdatingOrganization => Localization.Current.Get(ScriptTerms.Menu_UpdatingOrganization);

    public static string Menu_Week_ChapterButton => Localization.Current.Get(ScriptTerms.Menu_Week_ChapterButton);

    /// <summary>
    /// The days are separate properties and cannot be picked by number. A caller that holds day 3
    /// either switches to Menu_Week_Day3 or passes the key "Menu.Week.Day3" to
    /// Localization.Current.Get.
    /// </summary>
    public static string Menu_Week_Day1 => Localization.Current.Get(ScriptTerms.Menu_Week_Day1);

    public static string Menu_Week_Day2 => Localization.Current.Get(ScriptTerms.Menu_Week_Day2);

    public static string Menu_Week_Day3 => Localization.Current.Get(ScriptTerms.Menu_Week_Day3);

    public static string Menu_Week_Day4 => Localization.Current.Get(ScriptTerms.Menu_Week_Day4);

    public static string Menu_Week_Day5 => Localization.Current.Get(ScriptTerms.Menu_Week_Day5);

    public static string Menu_Week_DayButton => Localization.Current.Get(ScriptTerms.Menu_Week_DayButton);

    public static string Common_LowMemory => Localization.Current.Get(ScriptTerms.Common_LowMemory);

    public static string Common_RequestTimeout => Localization.Current.Get(ScriptTerms.Common_RequestTimeout);

    public static string Common_Update_Recommend => Localization.Current.Get(ScriptTerms.Common_Update_Recommend);

    public static string Common_Update_Unrecognized => Localization.Current.Get(ScriptTerms.Common_Update_Unrecognized);

    /// <summary>
    /// Get leaves parameters as they stand. If the text holds "{[VERSION]}", that is what comes
    /// back, braces included. To have the value filled in, put the result through
    /// Localization.Current.ApplyParameters, or call Localization.Current.Translate with the key
    /// constant. The same goes for the other accessors.
    /// </summary>
    public static string Menu_About_Text => Localization.Current.Get(ScriptTerms.Menu_About_Text);

    public static string Menu_About_Title => Localization.Current.Get(ScriptTerms.Menu_About_Title);

    public static string Menu_Diploma_ForExcellenceIn => Localization.Current.Get(ScriptTerms.Menu_Diploma_ForExcellenceIn);

    public static string Menu_DownloadingOrganization => Localization.Current.Get(ScriptTerms.Menu_DownloadingOrganization);

    public static string Menu_ForgotYourPassword_Description => Localization.Current.Get(ScriptTerms.Menu_ForgotYourPassword_Description);

    public static string Menu_ForgotYourPassword_InputPlaceholder => Localization.Current.Get(ScriptTerms.Menu_ForgotYourPassword_InputPlaceholder);

    public static string Menu_ForgotYourPassword_Send => Localization.Current.Get(ScriptTerms.Menu_ForgotYourPassword_Send);

    public static string Menu_ForgotYourPassword_Title => Localization.Current.Get(ScriptTerms.Menu_ForgotYourPassword_Title);

    public static string Menu_Group_ChooseGroup => Localization.Current.Get(ScriptTerms.Menu_Group_ChooseGroup);

    public static string Menu_Login_AuthenticationFInished => Localization.Current.Get(ScriptTerms.Menu_Login_AuthenticationFInished);

    public static string Menu_Login_Email => Localization.Current.Get(ScriptTerms.Menu_Login_Email);

    /// <summary>
    /// A placeholder cannot be blanked by giving it an empty text. Get treats "" like a missing
    /// entry: empty in Finnish, it yields the English text; empty in English too, it yields
    /// "Menu.Login.EmailPlaceholder", which would then show in the field.
    /// </summary>
    public static string Menu_Login_EmailPlaceholder => Localization.Current.Get(ScriptTerms.Menu_Login_EmailPlaceholder);

    /// <summary>
    /// A term of the login group, with a key apart from Menu_ForgotYourPassword_Title. Rewording
    /// one leaves the other as it was, so both need a look when the wording changes.
    /// </summary>
    public static string Menu_Login_ForgotYourPassword => Localization.Current.Get(ScriptTerms.Menu_Login_ForgotYourPassword);

    public static string Menu_Login_NewPasswordSent => Localization.Current.Get(ScriptTerms.Menu_Login_NewPasswordSent);

    public static string Menu_Login_Password => Localization.Current.Get(ScriptTerms.Menu_Login_Password);

    public static string Menu_Login_PasswordPlaceholder => Localization.Current.Get(ScriptTerms.Menu_Login_PasswordPlaceholder);

    public static string Menu_Login_PrivacyPolicy => Localization.Current.Get(ScriptTerms.Menu_Login_PrivacyPolicy);

    public static string Menu_Login_RememberMyPassword => Localization.Current.Get(ScriptTerms.Menu_Login_RememberMyPassword);

    public static string Menu_Login_SignIn => Localization.Current.Get(ScriptTerms.Menu_Login_SignIn);

    public static string Menu_Login_Title => Localization.Current.Get(ScriptTerms.Menu_Login_Title);

    public static string Menu_LoginWelcome_NoGroups => Localization.Current.Get(ScriptTerms.Menu_LoginWelcome_NoGroups);

    public static string Menu_LoginWelcome_Openbutton => Localization.Current.Get(ScriptTerms.Menu_LoginWelcome_Openbutton);

    public static string Menu_Logout => Localization.Current.Get(ScriptTerms.Menu_Logout);

    public static string Menu_MessagePopup_Ok => Localization.Current.Get(ScriptTerms.Menu_MessagePopup_Ok);

    public static string Menu_PasswordDialog_EnterPassword => Localization.Current.Get(ScriptTerms.Menu_PasswordDialog_EnterPassword);

    public static string Menu_PasswordDialog_InputPlaceholder => Localization.Current.Get(ScriptTerms.Menu_PasswordDialog_InputPlaceholder);

    public static string Menu_PasswordDialog_Password => Localization.Current.Get(ScriptTerms.Menu_PasswordDialog_Password);

    /// <summary>
    /// Menu_MessagePopup_Ok is a different term. The two can be worded differently in a language,
    /// and a change meant for both has to be made twice in each language file.
    /// </summary>
    public static string Menu_PlayTimeUp_Ok => Localization.Current.Get(ScriptTerms.Menu_PlayTimeUp_Ok);

    public static string Menu_PlayTimeUp_Title => Localization.Current.Get(ScriptTerms.Menu_PlayTimeUp_Title);

    public static string Menu_Player_ChoosePlayer => Localization.Current.Get(ScriptTerms.Menu_Player_ChoosePlayer);

    public static string Menu_Profile_Take => Localization.Current.Get(ScriptTerms.Menu_Profile_Take);

    public static string Menu_Profile_TakeAPicture => Localization.Current.Get(ScriptTerms.Menu_Profile_TakeAPicture);

    public static string Menu_SendingScores => Localization.Current.Get(ScriptTerms.Menu_SendingScores);

    public static string Menu_Settings_About => Localization.Current.Get(ScriptTerms.Menu_Settings_About);

    public static string Menu_Settings_AccessAllMaterial => Localization.Current.Get(ScriptTerms.Menu_Settings_AccessAllMaterial);

    public static string Menu_Settings_ChooseAGroup => Localization.Current.Get(ScriptTerms.Menu_Settings_ChooseAGroup);

    public static string Menu_Settings_ChoosePlayer => Localization.Current.Get(ScriptTerms.Menu_Settings_ChoosePlayer);

    /// <summary>
    /// The text speaks of the curriculum's language but is itself given in the interface language,
    /// as held by Localization.Language. Reading it neither reads nor changes a curriculum setting.
    /// </summary>
    public static string Menu_Settings_CurriculumLanguage => Localization.Current.Get(ScriptTerms.Menu_Settings_CurriculumLanguage);

    public static string Menu_Settings_CurriculumLanguage_Continue => Localization.Current.Get(ScriptTerms.Menu_Settings_CurriculumLanguage_Continue);

    public static string Menu_Settings_CurriculumLanguage_SignIn => Localization.Current.Get(ScriptTerms.Menu_Settings_CurriculumLanguage_SignIn);

    public static string Menu_Settings_CurriculumLanguage_Title => Localization.Current.Get(ScriptTerms.Menu_Settings_CurriculumLanguage_Title);

    public static string Menu_Settings_Language => Localization.Current.Get(ScriptTerms.Menu_Settings_Language);

    public static string Menu_Settings_Language_Title => Localization.Current.Get(ScriptTerms.Menu_Settings_Language_Title);

    public static string Menu_Settings_Logout => Localization.Current.Get(ScriptTerms.Menu_Settings_Logout);

    /// <summary>
    /// The minutes stand in the name and the wording, not in a value that code could use. The
    /// caller must pair this term with its own 10, and a new length needs both a new term and a new
    /// number there.
    /// </summary>
    public static string Menu_Settings_PlayTime_10min => Localization.Current.Get(ScriptTerms.Menu_Settings_PlayTime_10min);

    public static string Menu_Settings_PlayTime_15min => Localization.Current.Get(ScriptTerms.Menu_Settings_PlayTime_15min);

    public static string Menu_Settings_PlayTime_5min => Localization.Current.Get(ScriptTerms.Menu_Settings_PlayTime_5min);

    public static string Menu_Settings_PlayTime_Continue => Localization.Current.Get(ScriptTerms.Menu_Settings_PlayTime_Continue);

    public static string Menu_Settings_PlayTime_Title => Localization.Current.Get(ScriptTerms.Menu_Settings_PlayTime_Title);

    public static string Menu_Settings_PlayTime_Unlimited => Localization.Current.Get(ScriptTerms.Menu_Settings_PlayTime_Unlimited);

    public static string Menu_Settings_PrivacyPolicy => Localization.Current.Get(ScriptTerms.Menu_Settings_PrivacyPolicy);

    public static string Menu_Settings_SetPlayTime => Localization.Current.Get(ScriptTerms.Menu_Settings_SetPlayTime);

    public static string Menu_Settings_Webtool => Localization.Current.Get(ScriptTerms.Menu_Settings_Webtool);

    public static string Menu_UpdatePopup_Continue => Localization.Current.Get(ScriptTerms.Menu_UpdatePopup_Continue);

    public static string Menu_UpdatePopup_Update => Localization.Current.Get(ScriptTerms.Menu_UpdatePopup_Update);

    public static string Menu_Webtool_BackToTuvo => Localization.Current.Get(ScriptTerms.Menu_Webtool_BackToTuvo);

    /// <summary>
    /// The accessor takes no argument and returns the wording as the language file has it, so a
    /// count of minutes has to be put in by the caller.
    /// </summary>
    public static string Menu_Week_MinutesText => Localization.Current.Get(ScriptTerms.Menu_Week_MinutesText);

    public static string Menu_Week_Play => Localization.Current.Get(ScriptTerms.Menu_Week_Play);

    public static string Menu_Week_Rhyme => Localization.Current.Get(ScriptTerms.Menu_Week_Rhyme);

    public static string Menu_Week_Speak => Localization.Current.Get(ScriptTerms.Menu_Week_Speak);

    public static string Menu_Week_Write => Localization.Current.Get(ScriptTerms.Menu_Week_Write);

    public static string Menu_Welcome_QuilloCharactersTM => Localization.Current.Get(ScriptTerms.Menu_Welcome_QuilloCharactersTM);

    public static string Menu_Welcome_PrivacyPolicy => Localization.Current.Get(ScriptTerms.Menu_Welcome_PrivacyPolicy);

    /// <summary>
    /// The compiler checks that the constant named in an accessor exists, not that it is the
    /// matching one. A line copied from a neighbour and left with the old constant still builds and
    /// quietly shows the neighbour's text, so compare the two names when adding an accessor.
    /// </summary>
    public static string Menu_Welcome_Title => Localization.Current.Get(ScriptTerms.Menu_Welcome_Title);
}

/// <summary>The keys of the interface terms.</summary>
public static class ScriptTerms
{
    /// <summary>
    /// The key is the constant's name with each underscore turned into a dot, here
    /// Common_Authentication_Expired into "Common.Authentication.Expired". The constants below all
    /// keep this rule, so a bare key seen on the screen leads straight back to its constant.
    /// </summary>
    public const string Common_Authentication_Expired = "Common.Authentication.Expired";

    public const string Common_Authentication_NewLoginRequired = "Common.Authentication.NewLoginRequired";

    public const string Common_Authentication_Unauthorized = "Common.Authentication.Unauthorized";

    public const string Common_Authentication_WrongCredentials = "Common.Authentication.WrongCredentials";

    /// <summary>
    /// As a const, the value is copied into whatever assembly uses it when that assembly is
    /// compiled. After a key is changed, such assemblies must be rebuilt, or they go on asking for
    /// the old key.
    /// </summary>
    public const string Common_ConnectionError = "Common.ConnectionError";

    public const string Common_CouldNotLoadDSU = "Common.CouldNotLoadDSU";

    public const string Common_CouldNotSave = "Common.CouldNotSave";

    public const string Common_ForbiddenError = "Common.ForbiddenError";

    public const string Common_HttpError = "Common.HttpError";

    public const string Common_InternalError = "Common.InternalError";

    public const string Common_Loading = "Common.Loading";

    public const string Common_Update_ForceUpdate = "Common.Update.ForceUpdate";

    /// <summary>
    /// This is the one key that begins with "Game."; the others begin with "Common." or "Menu.".
    /// The prefix is for readers alone: Get compares the whole key and gives the dots no meaning,
    /// so a term may be used on a screen other than the one its prefix suggests.
    /// </summary>
    public const string Game_Loading_LoadingMenu = "Game.Loading.LoadingMenu";

    public const string Menu_CheckingVersion = "Menu.CheckingVersion";

    /// <summary>
    /// The plural "Materials" is part of this key, whereas Menu.Settings.AccessAllMaterial has the
    /// singular. Language files must follow each spelling exactly.
    /// </summary>
    public const string Menu_DoYouWantToExitAccessAllMaterials = "Menu.DoYouWantToExitAccessAllMaterials";

    public const string Menu_DoYouWantToLogOut = "Menu.DoYouWantToLogOut";

    public const string Menu_DownloadingCache = "Menu.DownloadingCache";

    public const string Menu_DownloadingContent = "Menu.DownloadingContent";

    public const string Menu_DownloadingCurriculum = "Menu.DownloadingCurriculum";

    public const string Menu_DownloadingDSU = "Menu.DownloadingDSU";

    public const string Menu_DownloadingThumbnails = "Menu.DownloadingThumbnails";

    /// <summary>
    /// The rest of the "Menu.ForgotYourPassword" keys stand further down, as the constants are not
    /// sorted by group. Search by prefix to find a whole group; position has no effect on the
    /// lookup.
    /// </summary>
    public const string Menu_ForgotYourPassword_EmailNotRegistered = "Menu.ForgotYourPassword.EmailNotRegistered";

    public const string Menu_Login_Authenticating = "Menu.Login.Authenticating";

    /// <summary>
    /// "Menu.LoginWelcome" and "Menu.Welcome" are two groups that are easily mixed up. This key
    /// belongs to the first, together with NoGroups and Openbutton; Menu.Welcome.Title belongs to
    /// the second.
    /// </summary>
    public const string Menu_LoginWelcome_Welcome = "Menu.LoginWelcome.Welcome";

    public const string Menu_Profile_Uploading = "Menu.Profile.Uploading";

    public const string Menu_SendingPassword = "Menu.SendingPassword";

    public const string Menu_Settings_MusicOff = "Menu.Settings.MusicOff";

    public const string Menu_Settings_MusicOn = "Menu.Settings.MusicOn";

    public const string Menu_Settings_SelectGroupBeforePlaytime = "Menu.Settings.SelectGroupBeforePlaytime";

    public const string Menu_UpdatingOrganization = "Menu.UpdatingOrganization";

    public const string Menu_Week_ChapterButton = "Menu.Week.ChapterButton";

    /// <summary>
    /// The day keys run from 1 to 5. A key built from a zero-based index would go wrong at both
    /// ends of the week: index 0 gives "Menu.Week.Day0", which is no term here, and Get hands an
    /// unknown key back as the text, so the mistake shows on the screen and raises no exception.
    /// </summary>
    public const string Menu_Week_Day1 = "Menu.Week.Day1";

    public const string Menu_Week_Day2 = "Menu.Week.Day2";

    public const string Menu_Week_Day3 = "Menu.Week.Day3";

    public const string Menu_Week_Day4 = "Menu.Week.Day4";

    public const string Menu_Week_Day5 = "Menu.Week.Day5";

    public const string Menu_Week_DayButton = "Menu.Week.DayButton";

    /// <summary>
    /// This key and the next three (Menu_Profile_Cancel, Menu_MessagePopup_Yes and
    /// Menu_MessagePopup_No) have no accessor in ScriptLocalization. Their texts are had by passing
    /// the constant on, as in Localization.Current.Get(ScriptTerms.Common_Retry). They are still in
    /// AllTerms.Keys and need texts like the others.
    /// </summary>
    public const string Common_Retry = "Common.Retry";

    public const string Menu_Profile_Cancel = "Menu.Profile.Cancel";

    public const string Menu_MessagePopup_Yes = "Menu.MessagePopup.Yes";

    public const string Menu_MessagePopup_No = "Menu.MessagePopup.No";

    public const string Common_LowMemory = "Common.LowMemory";

    public const string Common_RequestTimeout = "Common.RequestTimeout";

    public const string Common_Update_Recommend = "Common.Update.Recommend";

    public const string Common_Update_Unrecognized = "Common.Update.Unrecognized";

    public const string Menu_About_Text = "Menu.About.Text";

    public const string Menu_About_Title = "Menu.About.Title";

    public const string Menu_Diploma_ForExcellenceIn = "Menu.Diploma.ForExcellenceIn";

    public const string Menu_DownloadingOrganization = "Menu.DownloadingOrganization";

    public const string Menu_ForgotYourPassword_Description = "Menu.ForgotYourPassword.Description";

    public const string Menu_ForgotYourPassword_InputPlaceholder = "Menu.ForgotYourPassword.InputPlaceholder";

    public const string Menu_ForgotYourPassword_Send = "Menu.ForgotYourPassword.Send";

    public const string Menu_ForgotYourPassword_Title = "Menu.ForgotYourPassword.Title";

    public const string Menu_Group_ChooseGroup = "Menu.Group.ChooseGroup";

    public const string Menu_Login_AuthenticationFInished = "Menu.Login.AuthenticationFInished";

    public const string Menu_Login_Email = "Menu.Login.Email";

    public const string Menu_Login_EmailPlaceholder = "Menu.Login.EmailPlaceholder";

    public const string Menu_Login_ForgotYourPassword = "Menu.Login.ForgotYourPassword";

    public const string Menu_Login_NewPasswordSent = "Menu.Login.NewPasswordSent";

    public const string Menu_Login_Password = "Menu.Login.Password";

    public const string Menu_Login_PasswordPlaceholder = "Menu.Login.PasswordPlaceholder";

    public const string Menu_Login_PrivacyPolicy = "Menu.Login.PrivacyPolicy";

    public const string Menu_Login_RememberMyPassword = "Menu.Login.RememberMyPassword";

    public const string Menu_Login_SignIn = "Menu.Login.SignIn";

    public const string Menu_Login_Title = "Menu.Login.Title";

    public const string Menu_LoginWelcome_NoGroups = "Menu.LoginWelcome.NoGroups";

    /// <summary>
    /// Here the b of "button" is small, unlike in Menu.Week.DayButton and Menu.Week.ChapterButton.
    /// As case counts in the lookup, a language file with "OpenButton" would not supply this term.
    /// </summary>
    public const string Menu_LoginWelcome_Openbutton = "Menu.LoginWelcome.Openbutton";

    /// <summary>
    /// Menu.Settings.Logout is a second term, and the question Menu.DoYouWantToLogOut a third,
    /// spelled with a capital O. None of them falls back to another; each needs its own text.
    /// </summary>
    public const string Menu_Logout = "Menu.Logout";

    public const string Menu_MessagePopup_Ok = "Menu.MessagePopup.Ok";

    public const string Menu_PasswordDialog_EnterPassword = "Menu.PasswordDialog.EnterPassword";

    public const string Menu_PasswordDialog_InputPlaceholder = "Menu.PasswordDialog.InputPlaceholder";

    public const string Menu_PasswordDialog_Password = "Menu.PasswordDialog.Password";

    public const string Menu_PlayTimeUp_Ok = "Menu.PlayTimeUp.Ok";

    public const string Menu_PlayTimeUp_Title = "Menu.PlayTimeUp.Title";

    public const string Menu_Player_ChoosePlayer = "Menu.Player.ChoosePlayer";

    public const string Menu_Profile_Take = "Menu.Profile.Take";

    public const string Menu_Profile_TakeAPicture = "Menu.Profile.TakeAPicture";

    public const string Menu_SendingScores = "Menu.SendingScores";

    public const string Menu_Settings_About = "Menu.Settings.About";

    public const string Menu_Settings_AccessAllMaterial = "Menu.Settings.AccessAllMaterial";

    /// <summary>
    /// This key has an A that Menu.Group.ChooseGroup lacks, and the two are unrelated in the
    /// lookup. The player terms come in a similar pair, Menu.Player.ChoosePlayer and
    /// Menu.Settings.ChoosePlayer, where the group name is the sole difference.
    /// </summary>
    public const string Menu_Settings_ChooseAGroup = "Menu.Settings.ChooseAGroup";

    public const string Menu_Settings_ChoosePlayer = "Menu.Settings.ChoosePlayer";

    /// <summary>
    /// This is a term in its own right and also the beginning of three longer keys, such as
    /// "Menu.Settings.CurriculumLanguage.Title". That works because a language file is one flat
    /// object. Nesting the file by the dots would leave no place for this text, and the nested
    /// objects would fail to parse as strings, which empties the whole language.
    /// Menu.Settings.Language is in the same position.
    /// </summary>
    public const string Menu_Settings_CurriculumLanguage = "Menu.Settings.CurriculumLanguage";

    public const string Menu_Settings_CurriculumLanguage_Continue = "Menu.Settings.CurriculumLanguage.Continue";

    public const string Menu_Settings_CurriculumLanguage_SignIn = "Menu.Settings.CurriculumLanguage.SignIn";

    public const string Menu_Settings_CurriculumLanguage_Title = "Menu.Settings.CurriculumLanguage.Title";

    public const string Menu_Settings_Language = "Menu.Settings.Language";

    public const string Menu_Settings_Language_Title = "Menu.Settings.Language.Title";

    public const string Menu_Settings_Logout = "Menu.Settings.Logout";

    /// <summary>
    /// The three lengths stand in text order, 10, 15, 5, since "1" sorts before "5". Do not take
    /// their place here or in AllTerms.Keys as the order of choices by length.
    /// </summary>
    public const string Menu_Settings_PlayTime_10min = "Menu.Settings.PlayTime.10min";

    public const string Menu_Settings_PlayTime_15min = "Menu.Settings.PlayTime.15min";

    public const string Menu_Settings_PlayTime_5min = "Menu.Settings.PlayTime.5min";

    public const string Menu_Settings_PlayTime_Continue = "Menu.Settings.PlayTime.Continue";

    public const string Menu_Settings_PlayTime_Title = "Menu.Settings.PlayTime.Title";

    public const string Menu_Settings_PlayTime_Unlimited = "Menu.Settings.PlayTime.Unlimited";

    /// <summary>
    /// Login, settings and welcome each have a PrivacyPolicy term. A change of wording that should
    /// hold throughout has to be made under all three keys in each language file.
    /// </summary>
    public const string Menu_Settings_PrivacyPolicy = "Menu.Settings.PrivacyPolicy";

    public const string Menu_Settings_SetPlayTime = "Menu.Settings.SetPlayTime";

    public const string Menu_Settings_Webtool = "Menu.Settings.Webtool";

    /// <summary>
    /// "Continue" ends three keys: this one, Menu.Settings.CurriculumLanguage.Continue and
    /// Menu.Settings.PlayTime.Continue. Choose by the full name, because while the texts happen to
    /// be alike, a mix-up would go unnoticed.
    /// </summary>
    public const string Menu_UpdatePopup_Continue = "Menu.UpdatePopup.Continue";

    public const string Menu_UpdatePopup_Update = "Menu.UpdatePopup.Update";

    public const string Menu_Webtool_BackToTuvo = "Menu.Webtool.BackToTuvo";

    public const string Menu_Week_MinutesText = "Menu.Week.MinutesText";

    public const string Menu_Week_Play = "Menu.Week.Play";

    public const string Menu_Week_Rhyme = "Menu.Week.Rhyme";

    public const string Menu_Week_Speak = "Menu.Week.Speak";

    public const string Menu_Week_Write = "Menu.Week.Write";

    public const string Menu_Welcome_QuilloCharactersTM = "Menu.Welcome.QuilloCharactersTM";

    public const string Menu_Welcome_PrivacyPolicy = "Menu.Welcome.PrivacyPolicy";

    public const string Menu_Welcome_Title = "Menu.Welcome.Title";
}

/// <summary>Every term the app shows.</summary>
public static class AllTerms
{
    /// <summary>
    /// Holds the 109 constants of ScriptTerms once each and in their order, including the four
    /// without an accessor. Entries name the constants, so removing one stops the build until it is
    /// taken out here; adding one without listing it gives no error. Get does not consult this
    /// list, so an unlisted term still gets its text, but code that walks Keys passes over it.
    /// Checking the keys with Localization.Has tells whether the current language or English has an
    /// entry, so a term missing in Finnish alone still counts as present.
    /// </summary>
    public static readonly string[] Keys =
    [
        ScriptTerms.Common_Authentication_Expired,
        ScriptTerms.Common_Authentication_NewLoginRequired,
        ScriptTerms.Common_Authentication_Unauthorized,
        ScriptTerms.Common_Authentication_WrongCredentials,
        ScriptTerms.Common_ConnectionError,
        ScriptTerms.Common_CouldNotLoadDSU,
        ScriptTerms.Common_CouldNotSave,
        ScriptTerms.Common_ForbiddenError,
        ScriptTerms.Common_HttpError,
        ScriptTerms.Common_InternalError,
        ScriptTerms.Common_Loading,
        ScriptTerms.Common_Update_ForceUpdate,
        ScriptTerms.Game_Loading_LoadingMenu,
        ScriptTerms.Menu_CheckingVersion,
        ScriptTerms.Menu_DoYouWantToExitAccessAllMaterials,
        ScriptTerms.Menu_DoYouWantToLogOut,
        ScriptTerms.Menu_DownloadingCache,
        ScriptTerms.Menu_DownloadingContent,
        ScriptTerms.Menu_DownloadingCurriculum,
        ScriptTerms.Menu_DownloadingDSU,
        ScriptTerms.Menu_DownloadingThumbnails,
        ScriptTerms.Menu_ForgotYourPassword_EmailNotRegistered,
        ScriptTerms.Menu_Login_Authenticating,
        ScriptTerms.Menu_LoginWelcome_Welcome,
        ScriptTerms.Menu_Profile_Uploading,
        ScriptTerms.Menu_SendingPassword,
        ScriptTerms.Menu_Settings_MusicOff,
        ScriptTerms.Menu_Settings_MusicOn,
        ScriptTerms.Menu_Settings_SelectGroupBeforePlaytime,
        ScriptTerms.Menu_UpdatingOrganization,
        ScriptTerms.Menu_Week_ChapterButton,
        ScriptTerms.Menu_Week_Day1,
        ScriptTerms.Menu_Week_Day2,
        ScriptTerms.Menu_Week_Day3,
        ScriptTerms.Menu_Week_Day4,
        ScriptTerms.Menu_Week_Day5,
        ScriptTerms.Menu_Week_DayButton,
        ScriptTerms.Common_Retry,
        ScriptTerms.Menu_Profile_Cancel,
        ScriptTerms.Menu_MessagePopup_Yes,
        ScriptTerms.Menu_MessagePopup_No,
        ScriptTerms.Common_LowMemory,
        ScriptTerms.Common_RequestTimeout,
        ScriptTerms.Common_Update_Recommend,
        ScriptTerms.Common_Update_Unrecognized,
        ScriptTerms.Menu_About_Text,
        ScriptTerms.Menu_About_Title,
        ScriptTerms.Menu_Diploma_ForExcellenceIn,
        ScriptTerms.Menu_DownloadingOrganization,
        ScriptTerms.Menu_ForgotYourPassword_Description,
        ScriptTerms.Menu_ForgotYourPassword_InputPlaceholder,
        ScriptTerms.Menu_ForgotYourPassword_Send,
        ScriptTerms.Menu_ForgotYourPassword_Title,
        ScriptTerms.Menu_Group_ChooseGroup,
        ScriptTerms.Menu_Login_AuthenticationFInished,
        ScriptTerms.Menu_Login_Email,
        ScriptTerms.Menu_Login_EmailPlaceholder,
        ScriptTerms.Menu_Login_ForgotYourPassword,
        ScriptTerms.Menu_Login_NewPasswordSent,
        ScriptTerms.Menu_Login_Password,
        ScriptTerms.Menu_Login_PasswordPlaceholder,
        ScriptTerms.Menu_Login_PrivacyPolicy,
        ScriptTerms.Menu_Login_RememberMyPassword,
        ScriptTerms.Menu_Login_SignIn,
        ScriptTerms.Menu_Login_Title,
        ScriptTerms.Menu_LoginWelcome_NoGroups,
        ScriptTerms.Menu_LoginWelcome_Openbutton,
        ScriptTerms.Menu_Logout,
        ScriptTerms.Menu_MessagePopup_Ok,
        ScriptTerms.Menu_PasswordDialog_EnterPassword,
        ScriptTerms.Menu_PasswordDialog_InputPlaceholder,
        ScriptTerms.Menu_PasswordDialog_Password,
        ScriptTerms.Menu_PlayTimeUp_Ok,
        ScriptTerms.Menu_PlayTimeUp_Title,
        ScriptTerms.Menu_Player_ChoosePlayer,
        ScriptTerms.Menu_Profile_Take,
        ScriptTerms.Menu_Profile_TakeAPicture,
        ScriptTerms.Menu_SendingScores,
        ScriptTerms.Menu_Settings_About,
        ScriptTerms.Menu_Settings_AccessAllMaterial,
        ScriptTerms.Menu_Settings_ChooseAGroup,
        ScriptTerms.Menu_Settings_ChoosePlayer,
        ScriptTerms.Menu_Settings_CurriculumLanguage,
        ScriptTerms.Menu_Settings_CurriculumLanguage_Continue,
        ScriptTerms.Menu_Settings_CurriculumLanguage_SignIn,
        ScriptTerms.Menu_Settings_CurriculumLanguage_Title,
        ScriptTerms.Menu_Settings_Language,
        ScriptTerms.Menu_Settings_Language_Title,
        ScriptTerms.Menu_Settings_Logout,
        ScriptTerms.Menu_Settings_PlayTime_10min,
        ScriptTerms.Menu_Settings_PlayTime_15min,
        ScriptTerms.Menu_Settings_PlayTime_5min,
        ScriptTerms.Menu_Settings_PlayTime_Continue,
        ScriptTerms.Menu_Settings_PlayTime_Title,
        ScriptTerms.Menu_Settings_PlayTime_Unlimited,
        ScriptTerms.Menu_Settings_PrivacyPolicy,
        ScriptTerms.Menu_Settings_SetPlayTime,
        ScriptTerms.Menu_Settings_Webtool,
        ScriptTerms.Menu_UpdatePopup_Continue,
        ScriptTerms.Menu_UpdatePopup_Update,
        ScriptTerms.Menu_Webtool_BackToTuvo,
        ScriptTerms.Menu_Week_MinutesText,
        ScriptTerms.Menu_Week_Play,
        ScriptTerms.Menu_Week_Rhyme,
        ScriptTerms.Menu_Week_Speak,
        ScriptTerms.Menu_Week_Write,
        ScriptTerms.Menu_Welcome_QuilloCharactersTM,
        ScriptTerms.Menu_Welcome_PrivacyPolicy,
        ScriptTerms.Menu_Welcome_Title,
    ];
}
