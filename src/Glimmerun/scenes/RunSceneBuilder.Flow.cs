using Glimmerun.Ads;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Run;

namespace Glimmerun.Scenes;

/// <summary>The run's frame: the runner's links to the screen, the game manager and the score loader.</summary>
public sealed partial class RunSceneBuilder
{
    /// <summary>What the other runners and the screens after this step share with the first runner.</summary>
    sealed record RunFrame(GameManager Manager, HeartsDisplay Hearts, AudioSource DeathSound);

    RunFrame BuildFlow(GameObject camera, PlayerController player, PlatformGenerator platforms, Hazards hazards, CourseLayers layers,
        PickupParts pickups, RestartCurtain curtain, Hud hud)
    {
        var gameOver = hud.GameOver;
        // The countdown releases the runner.
        player.Enabled = false;
        player.ScoreText = hud.Score;
        player.gameOverUI = gameOver.Panel;
        player.FinalGameOverScore = gameOver.FinalScore;
        player.AssistMark = gameOver.AssistMark;
        player.HighestScoreTxt = gameOver.HighScore;
        player.TotalScoreTxt = gameOver.TotalScore;
        player.NewHighScoresTxtMsg = gameOver.NewHighScore;
        player.dailyRecord = gameOver.DailyRecord;
        player.AdButtonUI = gameOver.AdButton;
        player.pauseButton = hud.PauseButton;
        player.muteButtons = hud.MuteButton;
        player.GemCountersUI = hud.GemCounters;
        player.DeathSound = pickups.DeathSound;
        var hearts = scene.Create("HeartsDisplay").AddComponent<HeartsDisplay>();
        hearts.Hearts = hud.Hearts;
        hearts.FullHealth = UiArt.HeartFull;
        hearts.EmptyHealth = UiArt.HeartEmpty;
        hearts.Runner = player;
        player.Hearts = hearts;

        pickups.CoinManager.CoinsTextUI = hud.Coins;
        pickups.GemManager.BlueGemCountTxt = hud.BlueGems;
        pickups.GemManager.GreenGemCountTxt = hud.GreenGems;

        var scores = scene.Create("LoadScoresInLevel").AddComponent<LoadScoresInLevel>();
        scores.HighestScoreTxt = gameOver.HighScore;
        scores.TotalScoreTxt = gameOver.TotalScore;

        var adsManager = scene.Create("AdsManager");
        var ads = adsManager.AddComponent<AdManager>();
        ads.AdButtonUI = gameOver.AdButton;
        gameOver.AdButton.GetComponent<UIButton>()!.OnClick = ads.ButtonClicked;
        adsManager.AddComponent<AdManager2>();

        var manager = scene.Create("GameManager").AddComponent<GameManager>();
        manager.platformGenerator = platforms.Transform;
        manager.RestartCurtain = curtain;
        manager.CloudGenerator = layers.Clouds.Transform;
        manager.SpikesGenerator = layers.Spikes.Transform;
        manager.FloorGenerator = layers.Floor.Transform;
        manager.coinGenerator = pickups.Coins.Transform;
        manager.cannonBallGenerator = hazards.Launcher.Transform;
        manager.heartGenerator = pickups.Hearts.Transform;
        manager.throwCoinsGenerator = pickups.ThrownCoins.Transform;
        manager.bottomGreenGemGenerator = pickups.BottomGems.Transform;
        manager.sceneryGenerator = hazards.Scenery.Transform;
        manager.greenGemGenerator = pickups.GreenGems.Transform;
        manager.blueGemGenerator = pickups.BlueGems.Transform;
        // Cannons and platform spikes are laid by the platform generator itself; these two points only
        // complete the manager's list of generator start points.
        manager.platformCannonGenerator = scene.Create("PlatformCannonPoint").Transform;
        manager.platformSpikesGenerator = scene.Create("PlatformSpikesPoint").Transform;
        manager.mainCamera = camera.Transform;
        manager.ScoreTxt = hud.Score.GameObject;
        manager.GameOverUI = gameOver.Panel;
        manager.WaitTimer = hud.Countdown;
        manager.pauseButton = hud.PauseButton;
        manager.muteButton = hud.MuteButton;
        manager.Hearts = hearts;
        manager.BloodFX = player.BloodFX;
        manager.GemCountersUI = hud.GemCounters;
        manager.NewHighScoresTxtMsg = gameOver.NewHighScore;
        manager.AdsManagerGO = adsManager;
        player.AdsManagerGO = adsManager;

        WireServices(gameOver, manager);

        gameOver.Restart.OnClick = manager.RestartGame;
        gameOver.MainMenu.OnClick = manager.GoToMainMenu;
        var game = scene.Game;
        gameOver.WatchReplay.OnClick = () => ReplayTheatre.Watch(game);
        return new RunFrame(manager, hearts, pickups.DeathSound);
    }
}
