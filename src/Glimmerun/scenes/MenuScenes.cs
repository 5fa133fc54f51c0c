using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.DevTools;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Sharing;
using static Glimmerun.Scenes.MenuTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>Builds the screens around the runs: main menu, high scores and the unlock screen.</summary>
public static class MenuScenes
{
    public const string PrivacyText =
        "Glimmerun keeps your coins, scores and unlocked characters in one file, prefs.json, " +
        "in the game's data folder on this computer. Its ads come from its own house-ad network, " +
        "built into the game: it keeps nothing about you. A picture you share stays on this computer " +
        "(in its cache folder, and in Pictures if you save it) until you send it on yourself. " +
        "Signed in to the game services, it also keeps a profile (a random player id and your user name), " +
        "a copy of your progress, your achievements and your best runs in the services folder: services " +
        "in the data folder, or the folder given with --cloud-dir. " +
        "Nothing leaves this machine, unless you point a sync tool at that folder: no account, no tracking, no network.";

    public const string ResetQuestion = "Delete all progress? This cannot be undone.";
    public const string ResetScoresQuestion = "Reset your highest, assisted and total score to 0? This cannot be undone.";

    static Vector2 Row(int i, float top) => new(0f, top + i * ButtonSpacing);

    public static void MainMenu(Scene s)
    {
        Backdrop(s);
        var logo = Image(s, "TitleLogo", null, UiArt.Logo, Centre, LogoOffset, LogoSize).GameObject;
        var managers = s.Create("MainMenuManagers");
        var buttons = managers.AddComponent<ButtonManager>();
        var coins = managers.AddComponent<MainMenuLoadCoins>();
        // After the coin-spend unlock, so a spend shows in the same frame.
        coins.ExecutionOrder = 1;
        coins.CoinsTxt = Text(s, "CoinsText", null, "", BodyFontSize, TopRight, CoinsOffset, CoinsSize);
        coins.CoinsTxt.Align = TextAlign.Right;
        coins.CoinsTxt.Color = Palette.GoldLight;

        var menu = Place(s, "ButtonImages", null, Centre, Vector2.Zero, WholeScreen);
        Button(s, "StartButton", menu, "Start", buttons.StartGameBtn, Row(0, MainButtonsTop)).FocusedFirst = true;
        Button(s, "HighScoresButton", menu, "High Scores", buttons.HighScoresBtn, Row(1, MainButtonsTop));
        Button(s, "InstructionsButton", menu, "How to Play", buttons.InstructionsBtn, Row(2, MainButtonsTop));
        var settingsButton = Button(s, "SettingsButton", menu, "Settings", null, Row(3, MainButtonsTop));
        Button(s, "QuitButton", menu, "Quit", buttons.QuitGameBtn, Row(4, MainButtonsTop));

        var testing = Panel(s, "TestingCanvas", Vector2.Zero, TestingPanelSize, active: false, hidesRest: true, openedByPlayer: true);
        buttons.TestingCanvas = testing;
        Text(s, "TestingTitle", testing, "Testing", TitleFontSize * PanelTitleScale, Top, PanelTitleOffset, TestingTitleSize);
        Button(s, "Give50Button", testing, "+50 Coins", buttons.Give50FreeCoins, Row(0, TestingButtonsTop));
        Button(s, "Give99Button", testing, "+99 Coins", buttons.Give99FreeCoins, Row(1, TestingButtonsTop));
        Button(s, "ResetAllButton", testing, "Reset All Progress", buttons.AskToResetAll, Row(2, TestingButtonsTop));
        var testingBack = Button(s, "TestingBackButton", testing, "Back", buttons.TestingBackBtn, Row(3, TestingButtonsTop));

        // Over the testing panel: nothing is deleted without a second, deliberate click.
        buttons.ResetConfirm = DeleteQuestion(s, "Reset", ResetQuestion, buttons.CancelResetAll, buttons.ResetAllPlayerStats, out var resetCancel);

        var privacy = Panel(s, "PrivacyDisplay", Vector2.Zero, PrivacyPanelSize, active: false, hidesRest: true, openedByPlayer: true);
        buttons.PrivacyDisplay = privacy;
        Text(s, "PrivacyTitle", privacy, "Privacy", TitleFontSize * PanelTitleScale, Top, PanelTitleOffset, PrivacyTitleSize);
        Text(s, "PrivacyBody", privacy, PrivacyText, SmallFontSize, Top, PrivacyBodyOffset, PrivacyBodySize);
        var privacyClose = Button(s, "PrivacyCloseButton", privacy, "Close", buttons.PrivacyButtonPressed, PrivacyCloseOffset, SmallButtonSize);

        var unlocker = managers.AddComponent<CoinSpendUnlocker>();
        var unlockOk = UnlockScreen(s, unlocker.CharacterUnlockOkButton, out var screen, out var picture, out var message);
        unlocker.CharacterUnlockedScreen = screen;
        unlocker.CharacterUnlockImage = picture;
        unlocker.CoinsSpent = message;
        unlocker.TestingCanvas = testing;
        unlocker.buttonImages = menu;
        unlocker.Character1 = CharacterArt.Portrait(CharacterLook.Alien);
        unlocker.Character2 = CharacterArt.Portrait(CharacterLook.Zombie);
        unlocker.Character3 = CharacterArt.Portrait(CharacterLook.Robot);

        var settings = SettingsPanel.Build(s, out var settingsBacks, menu, logo, coins.CoinsTxt.GameObject);
        settingsButton.OnClick = settings.Open;

        managers.AddComponent<EscapeButton>().targets = [unlockOk, resetCancel, .. settingsBacks, testingBack, privacyClose];

        var services = ServicesMenus.Manager(s, holdsRecord: true);
        var row = ServicesMenus.Row(s, menu, Top, Row(5, MainServicesTop), MainServicesButtonSize, ButtonFontSize * MainServicesFontScale,
            services.AchievementsButton, services.LeaderboardButton, services.SignIn);
        ServicesMenus.Wire(services, row, ServicesStatus(s));
        // After the row above them, so the arrows reach them in the order the screen reads.
        var testingButton = Button(s, "TestingButton", menu, "Testing", buttons.TestingBtn, TestingButtonOffset, SmallButtonSize);
        testingButton.GameObject.SetActive(DeveloperTools.Shown);
        Button(s, "PrivacyButton", menu, "Privacy", buttons.PrivacyButtonPressed, PrivacyButtonOffset, SmallButtonSize);
    }

    /// <summary>
    /// A question before something is deleted: Cancel comes first, so it has the focus and Enter or
    /// Space keeps everything; Delete, in red, is the only way to go on.
    /// </summary>
    static GameObject DeleteQuestion(Scene s, string name, string question, Action cancel, Action delete, out UIButton cancelButton)
    {
        var panel = Panel(s, name + "Confirm", Vector2.Zero, QuestionSize, active: false, hidesRest: true, openedByPlayer: true);
        Text(s, name + "Question", panel, question, BodyFontSize, Top, QuestionTextOffset, QuestionTextSize);
        cancelButton = Button(s, name + "CancelButton", panel, "Cancel", cancel, CancelOffset, SmallButtonSize);
        Button(s, name + "DeleteButton", panel, "Delete", delete, DeleteOffset, SmallButtonSize)
            .GameObject.FindChild(name + "DeleteButtonLabel")!.RequireComponent<UIText>().Color = Palette.Red;
        return panel;
    }

    static UIText ServicesStatus(Scene s) =>
        ServicesMenus.Status(s, null, TopLeft, ServicesStatusOffset, ServicesStatusSize);

    /// <summary>The character-unlocked screen: a title, the new character's picture, a message line and OK.</summary>
    public static UIButton UnlockScreen(Scene s, Action ok, out GameObject screen, out GameObject picture, out UIText message)
    {
        screen = Panel(s, "CharacterUnlockedScreen", Vector2.Zero, UnlockScreenSize, active: false, hidesRest: true);
        screen.AddSoundOnShow(Sounds.Unlock, SoundTuning.Unlock);
        Text(s, "UnlockTitle", screen, "New Character Unlocked!", ButtonFontSize, Top, UnlockTitleOffset, UnlockTitleSize, Palette.GoldLight);
        picture = Image(s, "CharacterUnlockImage", screen, CharacterArt.LockedPortrait, Top, UnlockPictureOffset, UnlockPictureSize).GameObject;
        message = Text(s, "CoinsSpentText", screen, "", SmallFontSize, Top, UnlockMessageOffset, UnlockMessageSize);
        // OK first: it has the focus when the screen shows.
        var okButton = Button(s, "UnlockOkButton", screen, "OK", ok, UnlockOkOffset, SmallButtonSize);
        var sharing = s.Create("ShareCharacters").AddComponent<ScoreShareScriptCharacters>();
        sharing.ShareFailedTxt = Text(s, "UnlockShareMessage", screen, "", SmallFontSize, Top, UnlockShareMessageOffset, UnlockShareMessageSize, Palette.GoldLight);
        var shareButton = Button(s, "UnlockShareButton", screen, "Share", sharing.ShareBtnPress, UnlockShareOffset, SmallButtonSize);
        sharing.HiddenInPicture = [okButton.GameObject, shareButton.GameObject, sharing.ShareFailedTxt.GameObject];
        return okButton;
    }

    public static void HighScores(Scene s)
    {
        Backdrop(s);
        Text(s, "HighScoresTitle", null, "High Scores", TitleFontSize, Top, HighScoresTitleOffset, HighScoresTitleSize, Palette.GoldLight);
        var managers = s.Create("HighScoreManagers");
        var nav = managers.AddComponent<highscoresButtonManager>();

        // The save-record editor is a testing tool; without it the scores stand in the middle.
        var scores = Panel(s, "ScoresPanel", new Vector2(DeveloperTools.Shown ? -StatsPanelX : 0f, StatsPanelY), StatsPanelSize);
        var load = managers.AddComponent<LoadScores>();
        var coins = managers.AddComponent<LoadCoins>();
        load.HighestScoreTxt = StatRow(s, scores, 0, "Highest Score", top: ScoresTop);
        load.AssistedBestTxt = StatRow(s, scores, 1, "Assisted Best", top: ScoresTop);
        load.TotalScoreTxt = StatRow(s, scores, 2, "Total Score", top: ScoresTop);
        coins.TotalCoinsTxt = StatRow(s, scores, 3, "Coins Collected", top: ScoresTop);
        coins.CoinsTxt = Text(s, "CoinsText", scores, "", BodyFontSize, Top, ScoresCoinsOffset, ScoresCoinsSize, Palette.GoldLight);

        var record = Panel(s, "SaveRecordPanel", new Vector2(StatsPanelX, StatsPanelY), StatsPanelSize, active: DeveloperTools.Shown);
        var ui = managers.AddComponent<UIScript>();
        Text(s, "SaveRecordTitle", record, "Saved Record", ButtonFontSize, Top, RecordTitleOffset, RecordTitleSize);
        string[] slots = ["Best", "Total", "Characters"];
        ui.ValueTextArray = new UIText[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = i;
            ui.ValueTextArray[i] = StatRow(s, record, i, slots[i], valueX: RecordValueX);
            Button(s, $"IncrementButton{i}", record, "+1", () => ui.Increment(slot), new Vector2(IncrementButtonX, StatRowTop + i * StatRowStep), IncrementButtonSize);
        }
        Button(s, "SaveRecordButton", record, "Save", ui.Save, RecordSaveOffset, SmallButtonSize);

        var back = Button(s, "MainMenuButton", null, "Main Menu", nav.GoToMainMenu, new Vector2(-ScoresButtonsX, ScoresButtonsY));
        back.FocusedFirst = true;
        var share = managers.AddComponent<ScreenshotnShare>();
        Button(s, "ShareScoresButton", null, "Share", share.ShareButtonPressed, new Vector2(0f, ScoresButtonsY));
        share.ShareFailedTxt = Text(s, "ShareMessage", null, "", BodyFontSize, Top, ScoresShareMessageOffset, ScoresShareMessageSize, Palette.GoldLight);
        Button(s, "ResetScoresButton", null, "Reset Scores", nav.AskToResetScores, new Vector2(ScoresButtonsX, ScoresButtonsY));
        nav.ResetScoresConfirm = DeleteQuestion(s, "ResetScores", ResetScoresQuestion, nav.CancelResetScores, nav.resetScores, out var resetCancel);
        managers.AddComponent<EscapeButton>().targets = [resetCancel, back];

        var services = ServicesMenus.Manager(s, holdsRecord: false);
        var row = ServicesMenus.Row(s, null, TopRight, CornerServicesOffset, SmallButtonSize, SmallFontSize,
            services.AchievementsButton, services.LeaderboardButton, services.SignIn);
        ServicesMenus.Wire(services, row, ServicesStatus(s));
    }

    /// <summary>A label on the left of a panel row and the text for its value on the right; returns the value text.</summary>
    static UIText StatRow(Scene s, GameObject panel, int row, string label, float valueX = StatValueX, float top = StatRowTop)
    {
        float y = top + row * StatRowStep;
        var name = Text(s, label.Replace(" ", "") + "Label", panel, label, BodyFontSize, Top, new Vector2(StatLabelX, y), StatLabelSize);
        name.Align = TextAlign.Left;
        return Text(s, label.Replace(" ", "") + "Text", panel, "", BodyFontSize, Top, new Vector2(valueX, y), StatValueSize, Palette.GoldLight);
    }
}
