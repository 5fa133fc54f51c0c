using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Sharing;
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
    public const string ResetScoresQuestion = "Reset your highest and total score to 0? This cannot be undone.";

    static Vector2 Row(int i, float top = -110f) => new(0f, top + i * MenuTuning.ButtonSpacing);

    public static void MainMenu(Scene s)
    {
        Backdrop(s);
        var logo = Image(s, "TitleLogo", null, UiArt.Logo, Centre, MenuTuning.LogoOffset, MenuTuning.LogoSize).GameObject;
        var managers = s.Create("MainMenuManagers");
        var buttons = managers.AddComponent<ButtonManager>();
        var coins = managers.AddComponent<MainMenuLoadCoins>();
        // After the coin-spend unlock, so a spend shows in the same frame.
        coins.ExecutionOrder = 1;
        coins.CoinsTxt = Text(s, "CoinsText", null, "", MenuTuning.BodyFontSize, TopRight, MenuTuning.CoinsOffset, new Vector2(320f, 40f));
        coins.CoinsTxt.Align = TextAlign.Right;
        coins.CoinsTxt.Color = Palette.GoldLight;

        var menu = Place(s, "ButtonImages", null, Centre, Vector2.Zero, WholeScreen);
        Button(s, "StartButton", menu, "Start", buttons.StartGameBtn, Row(0, 250f));
        Button(s, "HighScoresButton", menu, "High Scores", buttons.HighScoresBtn, Row(1, 250f));
        Button(s, "InstructionsButton", menu, "How to Play", buttons.InstructionsBtn, Row(2, 250f));
        var settingsButton = Button(s, "SettingsButton", menu, "Settings", null, Row(3, 250f));
        Button(s, "QuitButton", menu, "Quit", buttons.QuitGameBtn, Row(4, 250f));

        var testing = Panel(s, "TestingCanvas", Vector2.Zero, new Vector2(420f, 420f), active: false, hidesRest: true);
        buttons.TestingCanvas = testing;
        Text(s, "TestingTitle", testing, "Testing", MenuTuning.TitleFontSize * 0.7f, Top, new Vector2(0f, 40f), new Vector2(400f, 60f));
        Button(s, "Give50Button", testing, "+50 Coins", buttons.Give50FreeCoins, Row(0, 110f));
        Button(s, "Give99Button", testing, "+99 Coins", buttons.Give99FreeCoins, Row(1, 110f));
        Button(s, "ResetAllButton", testing, "Reset All Progress", buttons.AskToResetAll, Row(2, 110f));
        var testingBack = Button(s, "TestingBackButton", testing, "Back", buttons.TestingBackBtn, Row(3, 110f));

        // Over the testing panel: nothing is deleted without a second, deliberate click.
        buttons.ResetConfirm = DeleteQuestion(s, "Reset", ResetQuestion, buttons.CancelResetAll, buttons.ResetAllPlayerStats, out var resetCancel);

        var privacy = Panel(s, "PrivacyDisplay", Vector2.Zero, new Vector2(860f, 500f), active: false, hidesRest: true);
        buttons.PrivacyDisplay = privacy;
        Text(s, "PrivacyTitle", privacy, "Privacy", MenuTuning.TitleFontSize * 0.7f, Top, new Vector2(0f, 40f), new Vector2(700f, 60f));
        Text(s, "PrivacyBody", privacy, PrivacyText, MenuTuning.SmallFontSize, Top, new Vector2(0f, 235f), new Vector2(780f, 310f));
        var privacyClose = Button(s, "PrivacyCloseButton", privacy, "Close", buttons.PrivacyButtonPressed, new Vector2(0f, 450f), MenuTuning.SmallButtonSize);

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

        var settings = SettingsPanel.Build(s, out var settingsBack, menu, logo, coins.CoinsTxt.GameObject);
        settingsButton.OnClick = settings.Open;

        managers.AddComponent<EscapeButton>().targets = [unlockOk, resetCancel, settingsBack, testingBack, privacyClose];

        var services = ServicesMenus.Manager(s, holdsRecord: true);
        var row = ServicesMenus.Row(s, menu, Top, Row(5, 256f), new Vector2(240f, 60f), MenuTuning.ButtonFontSize * 0.85f,
            services.AchievementsButton, services.LeaderboardButton, services.SignIn);
        ServicesMenus.Wire(services, row, ServicesStatus(s));
        // After the row above them, so the arrows reach them in the order the screen reads.
        var testingButton = Button(s, "TestingButton", menu, "Testing", buttons.TestingBtn, new Vector2(-500f, 650f), MenuTuning.SmallButtonSize);
        testingButton.GameObject.SetActive(DeveloperTools.Shown);
        Button(s, "PrivacyButton", menu, "Privacy", buttons.PrivacyButtonPressed, new Vector2(500f, 650f), MenuTuning.SmallButtonSize);
    }

    /// <summary>
    /// A question before something is deleted: Cancel comes first, so it has the focus and Enter or
    /// Space keeps everything; Delete, in red, is the only way to go on.
    /// </summary>
    static GameObject DeleteQuestion(Scene s, string name, string question, Action cancel, Action delete, out UIButton cancelButton)
    {
        var panel = Panel(s, name + "Confirm", Vector2.Zero, MenuTuning.QuestionSize, active: false, hidesRest: true);
        Text(s, name + "Question", panel, question, MenuTuning.BodyFontSize, Top, new Vector2(0f, 90f), new Vector2(480f, 110f));
        cancelButton = Button(s, name + "CancelButton", panel, "Cancel", cancel, new Vector2(-120f, 210f), MenuTuning.SmallButtonSize);
        Button(s, name + "DeleteButton", panel, "Delete", delete, new Vector2(120f, 210f), MenuTuning.SmallButtonSize)
            .GameObject.FindChild(name + "DeleteButtonLabel")!.RequireComponent<UIText>().Color = Palette.Red;
        return panel;
    }

    static UIText ServicesStatus(Scene s) =>
        ServicesMenus.Status(s, null, TopLeft, MenuTuning.ServicesStatusOffset, MenuTuning.ServicesStatusSize);

    /// <summary>The character-unlocked screen: a title, the new character's picture, a message line and OK.</summary>
    public static UIButton UnlockScreen(Scene s, Action ok, out GameObject screen, out GameObject picture, out UIText message, Vector2? size = null)
    {
        screen = Panel(s, "CharacterUnlockedScreen", Vector2.Zero, size ?? MenuTuning.UnlockScreenSize, active: false, hidesRest: true);
        screen.AddSoundOnShow(Sounds.Unlock, 0.7f);
        Text(s, "UnlockTitle", screen, "New Character Unlocked!", MenuTuning.ButtonFontSize, Top, new Vector2(0f, 44f), new Vector2(440f, 50f), Palette.GoldLight);
        picture = Image(s, "CharacterUnlockImage", screen, CharacterArt.LockedPortrait, Top, new Vector2(0f, 170f), new Vector2(160f, 160f)).GameObject;
        message = Text(s, "CoinsSpentText", screen, "", MenuTuning.SmallFontSize, Top, new Vector2(0f, 290f), new Vector2(440f, 40f));
        // OK first: it has the focus when the screen shows.
        var okButton = Button(s, "UnlockOkButton", screen, "OK", ok, new Vector2(-110f, 380f), MenuTuning.SmallButtonSize);
        var sharing = s.Create("ShareCharacters").AddComponent<ScoreShareScriptCharacters>();
        sharing.ShareFailedTxt = Text(s, "UnlockShareMessage", screen, "", MenuTuning.SmallFontSize, Top, new Vector2(0f, 330f), new Vector2(440f, 36f), Palette.GoldLight);
        Button(s, "UnlockShareButton", screen, "Share", sharing.ShareBtnPress, new Vector2(110f, 380f), MenuTuning.SmallButtonSize);
        return okButton;
    }

    public static void HighScores(Scene s)
    {
        Backdrop(s);
        Text(s, "HighScoresTitle", null, "High Scores", MenuTuning.TitleFontSize, Top, new Vector2(0f, 70f), new Vector2(800f, 80f), Palette.GoldLight);
        var managers = s.Create("HighScoreManagers");
        var nav = managers.AddComponent<highscoresButtonManager>();

        // The save-record editor is a testing tool; without it the scores stand in the middle.
        var scores = Panel(s, "ScoresPanel", new Vector2(DeveloperTools.Shown ? -300f : 0f, 10f), new Vector2(520f, 380f));
        var load = managers.AddComponent<LoadScores>();
        var coins = managers.AddComponent<LoadCoins>();
        // Without a title of its own, the panel's four lines stand in its middle.
        load.HighestScoreTxt = StatRow(s, scores, 0, "Highest Score", top: 85f);
        load.TotalScoreTxt = StatRow(s, scores, 1, "Total Score", top: 85f);
        coins.TotalCoinsTxt = StatRow(s, scores, 2, "Coins Collected", top: 85f);
        coins.CoinsTxt = Text(s, "CoinsText", scores, "", MenuTuning.BodyFontSize, Top, new Vector2(0f, 295f), new Vector2(480f, 44f), Palette.GoldLight);

        var record = Panel(s, "SaveRecordPanel", new Vector2(300f, 10f), new Vector2(520f, 380f), active: DeveloperTools.Shown);
        var ui = managers.AddComponent<UIScript>();
        Text(s, "SaveRecordTitle", record, "Saved Record", MenuTuning.ButtonFontSize, Top, new Vector2(0f, 40f), new Vector2(480f, 44f));
        string[] slots = ["Best", "Total", "Characters"];
        ui.ValueTextArray = new UIText[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = i;
            ui.ValueTextArray[i] = StatRow(s, record, i, slots[i], valueX: 60f);
            Button(s, $"IncrementButton{i}", record, "+1", () => ui.Increment(slot), new Vector2(200f, 110f + i * 70f), new Vector2(70f, 50f));
        }
        Button(s, "SaveRecordButton", record, "Save", ui.Save, new Vector2(0f, 320f), MenuTuning.SmallButtonSize);

        var back = Button(s, "MainMenuButton", null, "Main Menu", nav.GoToMainMenu, new Vector2(-340f, 280f));
        var share = managers.AddComponent<ScreenshotnShare>();
        Button(s, "ShareScoresButton", null, "Share", share.ShareButtonPressed, new Vector2(0f, 280f));
        share.ShareFailedTxt = Text(s, "ShareMessage", null, "", MenuTuning.BodyFontSize, Top, new Vector2(0f, 130f), new Vector2(800f, 44f), Palette.GoldLight);
        Button(s, "ResetScoresButton", null, "Reset Scores", nav.AskToResetScores, new Vector2(340f, 280f));
        nav.ResetScoresConfirm = DeleteQuestion(s, "ResetScores", ResetScoresQuestion, nav.CancelResetScores, nav.resetScores, out var resetCancel);
        managers.AddComponent<EscapeButton>().targets = [resetCancel, back];

        var services = ServicesMenus.Manager(s, holdsRecord: false);
        var row = ServicesMenus.Row(s, null, TopRight, MenuTuning.CornerServicesOffset, MenuTuning.SmallButtonSize, MenuTuning.SmallFontSize,
            services.AchievementsButton, services.LeaderboardButton, services.SignIn);
        ServicesMenus.Wire(services, row, ServicesStatus(s));
    }

    /// <summary>A label on the left of a panel row and the text for its value on the right; returns the value text.</summary>
    static UIText StatRow(Scene s, GameObject panel, int row, string label, float valueX = 150f, float top = 110f)
    {
        float y = top + row * 70f;
        var name = Text(s, label.Replace(" ", "") + "Label", panel, label, MenuTuning.BodyFontSize, Top, new Vector2(-100f, y), new Vector2(260f, 44f));
        name.Align = TextAlign.Left;
        return Text(s, label.Replace(" ", "") + "Text", panel, "", MenuTuning.BodyFontSize, Top, new Vector2(valueX, y), new Vector2(160f, 44f), Palette.GoldLight);
    }
}
