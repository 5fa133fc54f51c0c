using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using static Glimmerun.Scenes.HudTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The run's screen: score, coins, gem counters, hearts, countdown, pause and mute, and the game-over panel.</summary>
public sealed partial class RunSceneBuilder
{
    sealed record Hud(
        UIText Score, UIText Coins, GameObject GemCounters, UIText BlueGems, UIText GreenGems, GameObject[] Hearts, UIText Countdown,
        GameObject PauseButton, UIImage PauseIcon, GameObject MuteButton, UIImage MuteIcon, GameOverPanel GameOver);

    /// <summary>What the game-over panel shows and offers; what its buttons do is wired once the game manager exists.</summary>
    sealed record GameOverPanel(
        GameObject Panel, UIText FinalScore, UIText HighScore, UIText TotalScore, DailyRecord? DailyRecord, UIText NewHighScore,
        UIButton Restart, UIButton WatchReplay, UIButton MainMenu, GameObject AdButton, UIButton Share, UIText ShareMessage,
        ServicesMenus.Menus ServicesMenus, UIText ServicesStatus, GameObject AssistMark);

    Hud BuildHud()
    {
        var score = Text(scene, "ScoreText", null, Run.ScoreLabel.For(0), HudFont, TopLeft, new(HudMargin, HudMargin), CounterSize, align: TextAlign.Left, pivot: TopLeft);
        var coins = Text(scene, "CoinsText", null, Pickups.CoinLabel.For(0), HudFont, TopLeft, new(HudMargin, HudMargin + CounterLineStep), CounterSize, align: TextAlign.Left, pivot: TopLeft);

        var gemCounters = Place(scene, "GemCounters", null, TopLeft, new(HudMargin, HudMargin + GemCountersTop), GemCountersSize, pivot: TopLeft);
        Image(scene, "BlueGemIcon", gemCounters, UiArt.BlueGemIcon, TopLeft, new(0f, GemIconDrop), new(GemIconSize, GemIconSize), pivot: TopLeft);
        var blueGems = Text(scene, "BlueGemCount", gemCounters, "0/100", HudFont, TopLeft, new(GemIconSize + GemCountGap, 0f), GemCountSize, align: TextAlign.Left, pivot: TopLeft);
        Image(scene, "GreenGemIcon", gemCounters, UiArt.GreenGemIcon, TopLeft, new(0f, CounterLineStep + GemIconDrop), new(GemIconSize, GemIconSize), pivot: TopLeft);
        var greenGems = Text(scene, "GreenGemCount", gemCounters, "0/100", HudFont, TopLeft, new(GemIconSize + GemCountGap, CounterLineStep), GemCountSize, align: TextAlign.Left, pivot: TopLeft);

        var hearts = new GameObject[Run.PlayerController.MostHearts];
        float heartsWidth = hearts.Length * (HeartSize + HeartGap) - HeartGap;
        for (int i = 0; i < hearts.Length; i++)
        {
            var offset = new Vector2(-heartsWidth / 2f + i * (HeartSize + HeartGap) + HeartSize / 2f, HudMargin);
            hearts[i] = Image(scene, $"Heart{i + 1}", null, i < Run.PlayerController.StartingHearts ? UiArt.HeartFull : UiArt.HeartEmpty, Top, offset, new(HeartSize, HeartSize), pivot: Top).GameObject;
        }
        hearts[^1].SetActive(false);

        var countdown = Text(scene, "WaitTimer", null, "", CountdownFont, Centre, Vector2.Zero, CountdownSize);
        var countdownSounds = countdown.GameObject.AddComponent<CountdownSounds>();
        countdownSounds.WaitTimer = countdown;
        countdownSounds.Beep = countdown.GameObject.AddSound(Sounds.CountdownBeep, SoundTuning.CountdownBeep);
        countdownSounds.GoSound = countdown.GameObject.AddSound(Sounds.Go, SoundTuning.Go);

        var pauseButton = IconButton(scene, "PauseButton", null, UiArt.PauseIcon, TopRight, new(-HudMargin, HudMargin), SmallButtonSize, out var pauseIcon, TopRight).GameObject;
        var muteButton = IconButton(scene, "MuteButton", null, UiArt.SoundOnIcon, TopRight, new(-HudMargin - SmallButtonSize.X - MuteButtonGap, HudMargin), SmallButtonSize, out var muteIcon, TopRight).GameObject;

        return new Hud(score, coins, gemCounters, blueGems, greenGems, hearts, countdown, pauseButton, pauseIcon, muteButton, muteIcon,
            BuildGameOverPanel());
    }

    GameOverPanel BuildGameOverPanel()
    {
        var panel = Panel(scene, "GameOverUI", Vector2.Zero, GameOverPanelSize, modal: true);

        Text(scene, "GameOverTitle", panel, "Game Over", PanelTitleFont, Top, PanelTitleOffset, GameOverTitleSize, pivot: Top);
        // A daily run has a fourth row, the day and its best: the rows close up to make room.
        bool daily = DailyCourse.Day is not null;
        float rowStep = daily ? DailyScoreRowStep : ScoreRowStep;
        var finalScore = Row("Score", "FinalScore", ScoreRowsTop);
        var assistMark = Text(scene, "AssistMark", panel, RunAssist.Mark, AssistMarkFont, Top, new(AssistMarkX, ScoreRowsTop), AssistMarkSize, Palette.GoldLight, pivot: Top).GameObject;
        assistMark.SetActive(false);
        var highScore = Row("High Score", "HighestScore", ScoreRowsTop + rowStep);
        var totalScore = Row("Total Score", "TotalScore", ScoreRowsTop + 2f * rowStep);
        DailyRecord? dailyRecord = null;
        if (daily)
        {
            dailyRecord = scene.Create("DailyRecord").AddComponent<DailyRecord>();
            dailyRecord.DayTxt = Text(scene, "DailyDayText", panel, "", DailyRowFont, Top, new(RowCaptionX, ScoreRowsTop + 3f * rowStep), RowCaptionSize, Palette.GoldLight, TextAlign.Left, Top);
            dailyRecord.BestTxt = Text(scene, "DailyBestText", panel, "", DailyRowFont, Top, new(DailyBestX, ScoreRowsTop + 3f * rowStep), DailyBestSize, Palette.GoldLight, TextAlign.Right, Top);
        }
        var newHighScore = Text(scene, "NewHighScoreMessage", panel, "", PanelFont, Top, new(0f, daily ? DailyNewHighScoreY : NewHighScoreY), NewHighScoreSize, pivot: Top);
        newHighScore.Color = Palette.GoldLight;
        // The message flashes, and stands still while a picture of the panel is taken.
        newHighScore.GameObject.AddComponent<Animator>().Controller = FlashAnimation.Controller();
        newHighScore.GameObject.AddComponent<TextFlash>();

        // Restart, Watch replay and Main Menu side by side; the row closes up round one that hides (for a picture).
        var panelButtons = Place(scene, "PanelButtonsRow", panel, Top, new(0f, PanelButtonsY), new(PanelButtonsRowWidth, PanelButtonSize.Y), pivot: Top);
        panelButtons.AddComponent<UIRowLayout>().Gap = PanelButtonGap;
        var restart = Button(scene, "RestartButton", panelButtons, "Restart", null, Vector2.Zero, PanelRowButtonSize, PanelRowButtonFont, Centre);
        var watchReplay = Button(scene, "WatchReplayButton", panelButtons, "Watch replay", null, Vector2.Zero, WatchReplayButtonSize, PanelRowButtonFont, Centre);
        var mainMenu = Button(scene, "MainMenuButton", panelButtons, "Main Menu", null, Vector2.Zero, PanelRowButtonSize, PanelRowButtonFont, Centre);
        // Offered after every death; the ad manager wires what it does. Once it has paid, Share stands alone in the middle.
        var adRow = Place(scene, "AdShareRow", panel, Top, new(0f, AdShareRowY), new(AdShareRowWidth, PanelButtonSize.Y), pivot: Top);
        adRow.AddComponent<UIRowLayout>().Gap = AdShareGap;
        var adButton = Button(scene, "AdButton", adRow, "Watch an ad for coins", null, Vector2.Zero, new(AdButtonWidth, PanelButtonSize.Y), ButtonFont, Centre).GameObject;
        adButton.SetActive(false);
        var share = Button(scene, "ShareButton", adRow, "Share", null, Vector2.Zero, new(ShareButtonWidth, PanelButtonSize.Y), ButtonFont, Centre);
        var shareMessage = Text(scene, "ShareMessage", null, "", PanelFont, Top, ShareMessageOffset, ShareMessageSize, Palette.GoldLight);
        var (servicesMenus, servicesStatus) = BuildServicesRow(panel);
        panel.SetActive(false);
        return new GameOverPanel(panel, finalScore, highScore, totalScore, dailyRecord, newHighScore, restart, watchReplay, mainMenu, adButton, share, shareMessage,
            servicesMenus, servicesStatus, assistMark);

        UIText Row(string caption, string valueName, float y)
        {
            Text(scene, valueName + "Caption", panel, caption, PanelFont, Top, new(RowCaptionX, y), RowCaptionSize, align: TextAlign.Left, pivot: Top);
            return Text(scene, valueName, panel, "0", PanelFont, Top, new(RowValueX, y), RowValueSize, align: TextAlign.Right, pivot: Top);
        }
    }
}
