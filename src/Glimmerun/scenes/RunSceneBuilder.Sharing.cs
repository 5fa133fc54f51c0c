using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Sharing;
using static Glimmerun.Scenes.HudTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The game-over panel's share button: a picture of the panel without its buttons, texts and services status.</summary>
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
        sharing.ReplayBtn = gameOver.WatchReplay.GameObject;
        sharing.AdBtn = gameOver.AdButton;
        sharing.ShareBtn = gameOver.Share.GameObject;
        sharing.ScoreTxtUI = hud.Score.GameObject;
        sharing.CoinsTxtUI = hud.Coins.GameObject;
        sharing.ServicesStatusUI = gameOver.ServicesStatus.GameObject;
        sharing.FinalScoreTxt = gameOver.FinalScore;
        sharing.NewHighScoreTxtMsg = gameOver.NewHighScore.GameObject;
        sharing.ShareFailedTxt = gameOver.ShareMessage;
        gameOver.Share.OnClick = sharing.ShareBtnPress;

        var footer = Place(scene, "PictureFooter", gameOver.Panel, Top, Vector2.Zero, PictureFooterSize, active: false, pivot: Top);
        Image(scene, "PicturePortrait", footer, CharacterArt.Portrait(look), Left, new(PicturePortraitSize.X / 2f, 0f), PicturePortraitSize);
        sharing.PictureLine = Text(scene, "PictureLine", footer, "", PictureLineFont, Right, new(-PictureLineSize.X / 2f, 0f), PictureLineSize, Palette.GoldLight);
        sharing.PictureFooter = footer.RequireComponent<Engine.UIRect>();
        sharing.PanelRect = gameOver.Panel.RequireComponent<Engine.UIRect>();
        sharing.ScoresBottom = gameOver.TotalScore.GameObject.RequireComponent<Engine.UIRect>();
        if (gameOver.DailyRecord?.DayTxt is { } day) sharing.ScoresBottom = day.GameObject.RequireComponent<Engine.UIRect>();
        sharing.NewHighScoreTxt = gameOver.NewHighScore;
        sharing.footerGap = PictureFooterGap;
        sharing.bottomMargin = PictureBottomMargin;
    }
}
