using System.Numerics;
using Glimmerun.Engine;
using static Glimmerun.Scenes.PickupTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The game services on the game-over panel: achievements and leaderboard, or sign in, and the status text.</summary>
public sealed partial class RunSceneBuilder
{
    Progress.GPS_Init services = null!;

    void BuildServicesRow(GameObject panel)
    {
        // The buttons are wired once the game manager exists; the connected ones open its screens.
        hud.ServicesMenus = ServicesMenus.Row(scene, panel, Top, new Vector2(0f, ServicesRowY), ServicesButtonSize, ServicesButtonFont,
            () => manager.ShowAchievements(), () => manager.ShowLeaderBoards(), () => services.SignIn());
        hud.ServicesStatus = ServicesMenus.Status(scene, panel, Top, new Vector2(0f, ServicesStatusY), new Vector2(560f, 48f), TextAlign.Center);
    }
}
