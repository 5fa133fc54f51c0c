using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>Signs in and drives a menu's achievements, leaderboard and sign-in buttons.</summary>
public sealed class GPS_Buttons : Behaviour
{
    public static GPS_Buttons? Instance;

    public GameObject? connectedMenu, disconnectedMenu;

    IGameServices client = null!;

    internal static void ResetClassWide() => Instance = null;

    protected override void Start()
    {
        Instance = this;
        client = GPS_Init.MakeActive(Game);
        ShowMenus(client.IsAuthenticated);
        SignIn();
    }

    void ShowMenus(bool connected)
    {
        connectedMenu?.SetActive(connected);
        disconnectedMenu?.SetActive(!connected);
    }

    public void SignIn()
    {
        if (client.IsAuthenticated) ShowMenus(true);
        else client.Authenticate(ShowMenus);
    }

    public static void UnlockAchievement(string ID) => GPS_Init.UnlockAchievement(ID);
    public static void IncrementAchievement(string id, int stepsToIncrement) => GPS_Init.IncrementAchievement(id, stepsToIncrement);
    public static void AddScoreToLeaderBoard(string leaderboardId, long score) => GPS_Init.AddScoreToLeaderBoard(leaderboardId, score);
    public static void ShowAchievementsUI() => GPS_Init.ShowAchievementsUI();
    public static void ShowLeaderboardUI() => GPS_Init.ShowLeaderboardUI();

    public void AchievementsButton() => ShowAchievementsUI();
    public void LeaderboardButton() => ShowLeaderboardUI();
}
