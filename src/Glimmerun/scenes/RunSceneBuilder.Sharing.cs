using Glimmerun.Sharing;

namespace Glimmerun.Scenes;

/// <summary>The game-over panel's share button: a picture of the panel without its buttons and texts.</summary>
public sealed partial class RunSceneBuilder
{
    void BuildSharing(Hud hud)
    {
        var gameOver = hud.GameOver;
        var sharing = scene.Create("ScoreShare").AddComponent<ScoreShareScript>();
        sharing.connectedUI = gameOver.ServicesMenus.Connected;
        sharing.disconnectedUI = gameOver.ServicesMenus.Disconnected;
        sharing.RestartBtn = gameOver.Restart.GameObject;
        sharing.MainMenuBtn = gameOver.MainMenu.GameObject;
        sharing.AdBtn = gameOver.AdButton;
        sharing.ShareBtn = gameOver.Share.GameObject;
        sharing.ScoreTxtUI = hud.Score.GameObject;
        sharing.CoinsTxtUI = hud.Coins.GameObject;
        sharing.NewHighScoreTxtMsg = gameOver.NewHighScore.GameObject;
        sharing.ShareFailedTxt = gameOver.ShareMessage;
        gameOver.Share.OnClick = sharing.ShareBtnPress;
    }
}
