using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Flow;
using static Glimmerun.Scenes.HudTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The game services on the game-over panel: achievements and leaderboard, or sign in, and the status text.</summary>
public sealed partial class RunSceneBuilder
{
    /// <summary>The buttons do nothing yet: <see cref="WireServices"/> gives them their work once the game manager exists.</summary>
    (ServicesMenus.Menus, UIText) BuildServicesRow(GameObject panel)
    {
        var menus = ServicesMenus.Row(scene, panel, Top, new Vector2(0f, ServicesRowY), ServicesButtonSize, ServicesButtonFont, null, null, null);
        var status = ServicesMenus.Status(scene, panel, Top, new Vector2(0f, ServicesStatusY), ServicesStatusSize, TextAlign.Center);
        return (menus, status);
    }

    /// <summary>The game-services manager of the run, wired to the panel's row: the connected buttons open the game manager's screens.</summary>
    void WireServices(GameOverPanel gameOver, GameManager manager)
    {
        var services = ServicesMenus.Manager(scene, holdsRecord: false);
        ServicesMenus.Wire(services, gameOver.ServicesMenus, gameOver.ServicesStatus);
        gameOver.ServicesMenus.Achievements.OnClick = () => manager.ShowAchievements();
        gameOver.ServicesMenus.Leaderboard.OnClick = () => manager.ShowLeaderBoards();
        gameOver.ServicesMenus.SignIn.OnClick = () => services.SignIn();
    }
}
