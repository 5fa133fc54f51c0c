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
        player.AdButtonUI = hud.AdButton;
        player.pauseButton = hud.PauseButton;
        player.muteButtons = hud.MuteButton;
        player.GemCountersUI = hud.GemCounters;
        player.DeathSound = deathSound;
        player.Heart1 = hud.Hearts[0];
        player.Heart2 = hud.Hearts[1];
        player.Heart3 = hud.Hearts[2];
        player.Heart4 = hud.Hearts[3];
        player.FullHealth = UiArt.HeartFull;
        player.EmptyHealth = UiArt.HeartEmpty;

        coinManager.CoinsTextUI = hud.Coins;
        gemManager.BlueGemCountTxt = hud.BlueGems;
        gemManager.GreenGemCountTxt = hud.GreenGems;

        var scores = scene.Create("LoadScoresInLevel").AddComponent<LoadScoresInLevel>();
        scores.HighestScoreTxt = hud.HighScore;
        scores.TotalScoreTxt = hud.TotalScore;

        // Stands in for the ad manager's object until ads exist; the end of a run shows it.
        var adsManager = scene.Create("AdsManager");

        manager = scene.Create("GameManager").AddComponent<GameManager>();
        manager.platformGenerator = platformGenerator.Transform;
        manager.CloudGenerator = clouds.Transform;
        manager.SpikesGenerator = spikesGenerator.Transform;
        manager.FloorGenerator = floorGenerator.Transform;
        manager.coinGenerator = coinGenerator.Transform;
        manager.cannonBallGenerator = scene.Find("CannonBallGenerator")!.Transform;
        manager.heartGenerator = heartsGenerator.Transform;
        manager.throwCoinsGenerator = throwAwayCoins.Transform;
        manager.bottomGreenGemGenerator = bottomGemGenerator.Transform;
        manager.sceneryGenerator = scene.Find("SceneryGenerator")!.Transform;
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
        manager.Heart1 = hud.Hearts[0];
        manager.Heart2 = hud.Hearts[1];
        manager.Heart3 = hud.Hearts[2];
        manager.Heart4 = hud.Hearts[3];
        manager.FullHealth = UiArt.HeartFull;
        manager.BloodFX = player.BloodFX;
        manager.GemCountersUI = hud.GemCounters;
        manager.NewHighScoresTxtMsg = hud.NewHighScore;
        manager.AdsManagerGO = adsManager;
        player.AdsManagerGO = adsManager;

        hud.Restart.OnClick = manager.RestartGame;
        hud.MainMenu.OnClick = manager.GoToMainMenu;
    }
}
