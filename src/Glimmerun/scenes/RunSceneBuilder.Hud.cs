using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using static Glimmerun.Scenes.PickupTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The run's screen: score, coins, gem counters, hearts, countdown, pause and mute, and the game-over panel.</summary>
public sealed partial class RunSceneBuilder
{
    sealed class Hud
    {
        public UIText Score = null!, Coins = null!, BlueGems = null!, GreenGems = null!, Countdown = null!;
        public GameObject GemCounters = null!, PauseButton = null!, MuteButton = null!;
        public UIImage PauseIcon = null!, MuteIcon = null!;
        public GameObject[] Hearts = [];
        public GameObject GameOver = null!, AdButton = null!;
        public UIText FinalScore = null!, HighScore = null!, TotalScore = null!, NewHighScore = null!;
        public DailyRecord? DailyRecord;
        public UIButton Restart = null!, MainMenu = null!, Share = null!;
        public UIText ShareMessage = null!;
        public (GameObject Connected, GameObject Disconnected) ServicesMenus;
        public UIText ServicesStatus = null!;
    }

    Hud hud = null!;

    void BuildHud()
    {
        hud = new Hud();
        hud.Score = Text(scene, "ScoreText", null, Run.ScoreLabel.For(0), HudFont, TopLeft, new(HudMargin, HudMargin), new(420f, 44f), align: TextAlign.Left, pivot: TopLeft);
        hud.Coins = Text(scene, "CoinsText", null, Pickups.CoinLabel.For(0), HudFont, TopLeft, new(HudMargin, HudMargin + 48f), new(420f, 44f), align: TextAlign.Left, pivot: TopLeft);

        hud.GemCounters = Place(scene, "GemCounters", null, TopLeft, new(HudMargin, HudMargin + 100f), new(260f, 96f), pivot: TopLeft);
        Image(scene, "BlueGemIcon", hud.GemCounters, UiArt.BlueGemIcon, TopLeft, new(0f, 4f), new(GemIconSize, GemIconSize), pivot: TopLeft);
        hud.BlueGems = Text(scene, "BlueGemCount", hud.GemCounters, "0/100", HudFont, TopLeft, new(GemIconSize + 10f, 0f), new(200f, 44f), align: TextAlign.Left, pivot: TopLeft);
        Image(scene, "GreenGemIcon", hud.GemCounters, UiArt.GreenGemIcon, TopLeft, new(0f, 52f), new(GemIconSize, GemIconSize), pivot: TopLeft);
        hud.GreenGems = Text(scene, "GreenGemCount", hud.GemCounters, "0/100", HudFont, TopLeft, new(GemIconSize + 10f, 48f), new(200f, 44f), align: TextAlign.Left, pivot: TopLeft);

        hud.Hearts = new GameObject[Run.PlayerController.MostHearts];
        float heartsWidth = hud.Hearts.Length * (HeartSize + 8f) - 8f;
        for (int i = 0; i < hud.Hearts.Length; i++)
        {
            var offset = new Vector2(-heartsWidth / 2f + i * (HeartSize + 8f) + HeartSize / 2f, HudMargin);
            hud.Hearts[i] = Image(scene, $"Heart{i + 1}", null, i < Run.PlayerController.StartingHearts ? UiArt.HeartFull : UiArt.HeartEmpty, Top, offset, new(HeartSize, HeartSize), pivot: Top).GameObject;
        }
        hud.Hearts[^1].SetActive(false);

        hud.Countdown = Text(scene, "WaitTimer", null, "", CountdownFont, Centre, Vector2.Zero, new(600f, 200f));
        var countdownSounds = hud.Countdown.GameObject.AddComponent<CountdownSounds>();
        countdownSounds.WaitTimer = hud.Countdown;
        countdownSounds.Beep = hud.Countdown.GameObject.AddSound(Sounds.CountdownBeep, 0.6f);
        countdownSounds.GoSound = hud.Countdown.GameObject.AddSound(Sounds.Go, 0.7f);

        hud.PauseButton = IconButton(scene, "PauseButton", null, UiArt.PauseIcon, TopRight, new(-HudMargin, HudMargin), SmallButtonSize, out hud.PauseIcon, TopRight).GameObject;
        hud.MuteButton = IconButton(scene, "MuteButton", null, UiArt.SoundOnIcon, TopRight, new(-HudMargin - SmallButtonSize.X - 12f, HudMargin), SmallButtonSize, out hud.MuteIcon, TopRight).GameObject;

        BuildGameOverPanel();
    }

    void BuildGameOverPanel()
    {
        var panel = Panel(scene, "GameOverUI", Vector2.Zero, GameOverPanelSize, modal: true);
        hud.GameOver = panel;

        Text(scene, "GameOverTitle", panel, "Game Over", PanelTitleFont, Top, new(0f, 24f), new(560f, 70f), pivot: Top);
        // A daily run has a fourth row, the day and its best: the rows close up to make room.
        bool daily = DailyCourse.Day is not null;
        float rowStep = daily ? 46f : 54f;
        hud.FinalScore = Row("Score", "FinalScore", 110f);
        hud.HighScore = Row("High Score", "HighestScore", 110f + rowStep);
        hud.TotalScore = Row("Total Score", "TotalScore", 110f + 2f * rowStep);
        if (daily)
        {
            hud.DailyRecord = scene.Create("DailyRecord").AddComponent<DailyRecord>();
            hud.DailyRecord.DayTxt = Text(scene, "DailyDayText", panel, "", DailyRowFont, Top, new(-130f, 110f + 3f * rowStep), new(300f, 48f), Palette.GoldLight, TextAlign.Left, Top);
            hud.DailyRecord.BestTxt = Text(scene, "DailyBestText", panel, "", DailyRowFont, Top, new(140f, 110f + 3f * rowStep), new(240f, 48f), Palette.GoldLight, TextAlign.Right, Top);
        }
        hud.NewHighScore = Text(scene, "NewHighScoreMessage", panel, "", PanelFont, Top, new(0f, daily ? 290f : 276f), new(560f, 50f), pivot: Top);
        hud.NewHighScore.Color = Palette.GoldLight;
        // The message flashes, and stands still while a picture of the panel is taken.
        hud.NewHighScore.GameObject.AddComponent<Animator>().Controller = FlashAnimation.Controller();
        hud.NewHighScore.GameObject.AddComponent<TextFlash>();

        hud.Restart = Button(scene, "RestartButton", panel, "Restart", null, new(-PanelButtonSize.X / 2f - 10f, 346f), PanelButtonSize, ButtonFont, Top, Top);
        hud.MainMenu = Button(scene, "MainMenuButton", panel, "Main Menu", null, new(PanelButtonSize.X / 2f + 10f, 346f), PanelButtonSize, ButtonFont, Top, Top);
        // Offered after every death; the ad manager wires what it does. Once it has paid, Share stands alone in the middle.
        var adRow = Place(scene, "AdShareRow", panel, Top, new(0f, 426f), new(540f, PanelButtonSize.Y), pivot: Top);
        adRow.AddComponent<UIRowLayout>().Gap = 10f;
        hud.AdButton = Button(scene, "AdButton", adRow, "Watch an ad for coins", null, Vector2.Zero, new(400f, PanelButtonSize.Y), ButtonFont, Centre).GameObject;
        hud.AdButton.SetActive(false);
        hud.Share = Button(scene, "ShareButton", adRow, "Share", null, Vector2.Zero, new(130f, PanelButtonSize.Y), ButtonFont, Centre);
        hud.ShareMessage = Text(scene, "ShareMessage", null, "", PanelFont, Top, new(0f, 110f), new(800f, 48f), Palette.GoldLight);
        BuildServicesRow(panel);
        panel.SetActive(false);

        UIText Row(string caption, string valueName, float y)
        {
            Text(scene, valueName + "Caption", panel, caption, PanelFont, Top, new(-130f, y), new(300f, 48f), align: TextAlign.Left, pivot: Top);
            return Text(scene, valueName, panel, "0", PanelFont, Top, new(150f, y), new(220f, 48f), align: TextAlign.Right, pivot: Top);
        }
    }
}
