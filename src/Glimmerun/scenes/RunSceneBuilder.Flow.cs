using Glimmerun.Ads;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Run;

namespace Glimmerun.Scenes;

/// <summary>The run's frame: the runner's links to the screen, the game manager and the score loader.</summary>
public sealed partial class RunSceneBuilder
{
    GameManager manager = null!;

    void BuildFlow()
    {
        var player = runner.GetComponent<PlayerController>()!;
        // The countdown releases the runner.
        player.Enabled = false;
        player.ScoreText = hud.Score;
        player.gameOverUI = hud.GameOver;
        player.FinalGameOverScore = hud.FinalScore;
        player.HighestScoreTxt = hud.HighScore;
        player.TotalScoreTxt = hud.TotalScore;
        player.NewHighScoresTxtMsg = hud.NewHighScore;
        player.dailyRecord = hud.DailyRecord;
        player.AdButtonUI = hud.AdButton;
        player.pauseButton = hud.PauseButton;
        player.muteButtons = hud.MuteButton;
        player.GemCountersUI = hud.GemCounters;
        player.DeathSound = deathSound;
        var hearts = scene.Create("HeartsDisplay").AddComponent<HeartsDisplay>();
        hearts.Hearts = hud.Hearts;
        hearts.FullHealth = UiArt.HeartFull;
        hearts.EmptyHealth = UiArt.HeartEmpty;
        hearts.Runner = player;
        player.Hearts = hearts;

        coinManager.CoinsTextUI = hud.Coins;
        gemManager.BlueGemCountTxt = hud.BlueGems;
        gemManager.GreenGemCountTxt = hud.GreenGems;

        var scores = scene.Create("LoadScoresInLevel").AddComponent<LoadScoresInLevel>();
        scores.HighestScoreTxt = hud.HighScore;
        scores.TotalScoreTxt = hud.TotalScore;

        var adsManager = scene.Create("AdsManager");
        var ads = adsManager.AddComponent<AdManager>();
        ads.AdButtonUI = hud.AdButton;
        hud.AdButton.GetComponent<UIButton>()!.OnClick = ads.ButtonClicked;
        adsManager.AddComponent<AdManager2>();

        manager = scene.Create("GameManager").AddComponent<GameManager>();
        manager.platformGenerator = platformGenerator.Transform;
        manager.RestartCurtain = restartCurtain;
        manager.CloudGenerator = clouds.Transform;
        manager.SpikesGenerator = spikesGenerator.Transform;
        manager.FloorGenerator = floorGenerator.Transform;
        manager.coinGenerator = coinGenerator.Transform;
        manager.cannonBallGenerator = launcher.Transform;
        manager.heartGenerator = heartsGenerator.Transform;
        manager.throwCoinsGenerator = throwAwayCoins.Transform;
        manager.bottomGreenGemGenerator = bottomGemGenerator.Transform;
        manager.sceneryGenerator = scenery.Transform;
        manager.greenGemGenerator = greenGemGenerator.Transform;
        manager.blueGemGenerator = blueGemGenerator.Transform;
        // Cannons and platform spikes are laid by the platform generator itself; these two points only
        // complete the manager's list of generator start points.
        manager.platformCannonGenerator = scene.Create("PlatformCannonPoint").Transform;
        manager.platformSpikesGenerator = scene.Create("PlatformSpikesPoint").Transform;
        manager.mainCamera = camera.Transform;
        manager.ScoreTxt = hud.Score.GameObject;
        manager.GameOverUI = hud.GameOver;
        manager.WaitTimer = hud.Countdown;
        manager.pauseButton = hud.PauseButton;
        manager.muteButton = hud.MuteButton;
        manager.Hearts = hearts;
        manager.BloodFX = player.BloodFX;
        manager.GemCountersUI = hud.GemCounters;
        manager.NewHighScoresTxtMsg = hud.NewHighScore;
        manager.AdsManagerGO = adsManager;
        player.AdsManagerGO = adsManager;

        services = ServicesMenus.Manager(scene, holdsRecord: false);
        ServicesMenus.Wire(services, hud.ServicesMenus, hud.ServicesStatus);

        hud.Restart.OnClick = manager.RestartGame;
        hud.MainMenu.OnClick = manager.GoToMainMenu;
    }
}
