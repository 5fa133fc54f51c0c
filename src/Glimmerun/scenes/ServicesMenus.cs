using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Progress;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>
/// The game services on a screen: the connected menu (achievements and leaderboard), the
/// disconnected menu (sign in) and the status text, wired to the scene's manager.
/// </summary>
public static class ServicesMenus
{
    public const string AchievementsLabel = "Achievements";
    public const string LeaderboardLabel = "Leaderboard";
    public const string SignInLabel = "Sign In";

    public const float StatusFontSize = 20f;

    /// <summary>The game-services manager, with the save record it loads, starting before the screen's other behaviours.</summary>
    public static GPS_Init Manager(Scene s, bool holdsRecord)
    {
        var go = s.Create("GameServices");
        if (holdsRecord) go.AddComponent<CloudSaves>();
        var manager = go.AddComponent<GPS_Init>();
        manager.ExecutionOrder = -1;
        return manager;
    }

    /// <summary>The two menus of a row and their buttons.</summary>
    public sealed record Menus(GameObject Connected, GameObject Disconnected, UIButton Achievements, UIButton Leaderboard, UIButton SignIn);

    /// <summary>
    /// Two menus in one row centred on <paramref name="offset"/>: Achievements and Leaderboard side
    /// by side when signed in, Sign In when not.
    /// </summary>
    public static Menus Row(Scene s, GameObject? parent, Vector2 anchor, Vector2 offset,
        Vector2 buttonSize, float fontSize, Action? achievements, Action? leaderboard, Action? signIn, string prefix = "")
    {
        var size = new Vector2(buttonSize.X * 2f + MenuTuning.ServicesButtonGap, buttonSize.Y);
        var connected = Place(s, prefix + "ConnectedMenu", parent, anchor, offset, size, active: false);
        float half = (buttonSize.X + MenuTuning.ServicesButtonGap) / 2f;
        var achievementsButton = Button(s, prefix + "AchievementsButton", connected, AchievementsLabel, achievements, new Vector2(-half, 0f), buttonSize, fontSize, Centre);
        var leaderboardButton = Button(s, prefix + "LeaderboardButton", connected, LeaderboardLabel, leaderboard, new Vector2(half, 0f), buttonSize, fontSize, Centre);
        var disconnected = Place(s, prefix + "DisconnectedMenu", parent, anchor, offset, size, active: false);
        var signInButton = Button(s, prefix + "SignInButton", disconnected, SignInLabel, signIn, Vector2.Zero, buttonSize, fontSize, Centre);
        return new Menus(connected, disconnected, achievementsButton, leaderboardButton, signInButton);
    }

    /// <summary>The status text: two short lines, the sign-in state above the cloud copy's.</summary>
    public static UIText Status(Scene s, GameObject? parent, Vector2 anchor, Vector2 offset, Vector2 size, TextAlign align = TextAlign.Left) =>
        Text(s, "ServicesStatusText", parent, "", StatusFontSize, anchor, offset, size, Palette.Mist, align);

    /// <summary>Wires the manager to its menus and status text.</summary>
    public static void Wire(GPS_Init manager, Menus menus, UIText status)
    {
        manager.connectedMenu = menus.Connected;
        manager.disconnectedMenu = menus.Disconnected;
        manager.TestingTxt = status;
    }
}
