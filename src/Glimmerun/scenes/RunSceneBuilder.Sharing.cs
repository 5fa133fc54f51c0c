using Glimmerun.Sharing;

namespace Glimmerun.Scenes;

/// <summary>The game-over panel's share button: a picture of the panel without its buttons and texts.</summary>
public sealed partial class RunSceneBuilder
{
    void BuildSharing()
    {
        var sharing = scene.Create("ScoreShare").AddComponent<ScoreShareScript>();
        (sharing.connectedUI, sharing.disconnectedUI) = hud.ServicesMenus;
        sharing.RestartBtn = hud.Restart.GameObject;
        sharing.MainMenuBtn = hud.MainMenu.GameObject;
        sharing.AdBtn = hud.AdButton;
        sharing.ShareBtn = hud.Share.GameObject;
        sharing.ScoreTxtUI = hud.Score.GameObject;
        sharing.CoinsTxtUI = hud.Coins.GameObject;
        sharing.NewHighScoreTxtMsg = hud.NewHighScore.GameObject;
        sharing.ShareFailedTxt = hud.ShareMessage;
        hud.Share.OnClick = sharing.ShareBtnPress;
    }
}
