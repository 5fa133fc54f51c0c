using System.Globalization;
using Glimmerun.Art;
using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>The game services' screen over the current scene: the achievements or the leaderboard, closed with its button or Escape.</summary>
public sealed class ServicesScreen : Behaviour
{
    public const string NoScoresYet = "No runs on the board yet. A new high score above 50 puts one here.";

    /// <summary>The badge of each achievement of the listing.</summary>
    public static BadgeKind BadgeOf(string achievementId) => achievementId switch
    {
        GPGSIds.achievement_unlocked_the_alien => BadgeKind.Alien,
        GPGSIds.achievement_unlocked_the_zombie => BadgeKind.Zombie,
        GPGSIds.achievement_unlocked_the_robot => BadgeKind.Robot,
        GPGSIds.achievement_play_100_games => BadgeKind.Runs100,
        GPGSIds.achievement_play_500_games => BadgeKind.Runs500,
        GPGSIds.achievement_play_1000_games => BadgeKind.Runs1000,
        _ => BadgeKind.Leaderboard,
    };

    public UIText? Title, Subtitle, Empty;
    public AchievementRow[] Achievements = [];
    public ScoreRow[] Scores = [];
    public GameObject? AchievementsPage, ScoresPage, ScoresHeading;

    public static string Date(DateTimeOffset when) => when.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    public void ShowAchievements(IReadOnlyList<AchievementView> views)
    {
        GameObject.SetActive(true);
        AchievementsPage?.SetActive(true);
        ScoresPage?.SetActive(false);
        Set(Title, "Achievements");
        Set(Subtitle, $"{views.Count(v => v.Unlocked)} of {views.Count} unlocked");
        for (int i = 0; i < Achievements.Length; i++)
        {
            bool has = i < views.Count;
            Achievements[i].Root.SetActive(has);
            if (has) Achievements[i].Show(views[i]);
        }
    }

    public void ShowLeaderboard(LeaderboardView view)
    {
        GameObject.SetActive(true);
        AchievementsPage?.SetActive(false);
        ScoresPage?.SetActive(true);
        Set(Title, view.Definition.Title);
        Set(Subtitle, view.Best.Count == 0 ? "" : $"{view.PlayerName}'s best runs; a new high score above 50 joins them");
        Empty?.GameObject.SetActive(view.Best.Count == 0);
        ScoresHeading?.SetActive(view.Best.Count > 0);
        for (int i = 0; i < Scores.Length; i++)
        {
            bool has = i < view.Best.Count;
            Scores[i].Root.SetActive(has);
            if (has) Scores[i].Show(i + 1, view.Best[i]);
        }
    }

    public void Close() => GameObject.SetActive(false);

    static void Set(UIText? text, string value)
    {
        if (text is not null) text.Text = value;
    }

    /// <summary>One achievement: its badge, title, description, and its progress bar or the day it was unlocked.</summary>
    public sealed class AchievementRow
    {
        public GameObject Root = null!;
        public UIImage Badge = null!;
        public UIText Name = null!, Description = null!, State = null!;
        public GameObject Bar = null!;
        public UIRect BarFill = null!;
        public float BarWidth;

        public void Show(AchievementView view)
        {
            Badge.Sprite = ServicesArt.Badge(BadgeOf(view.Definition.Id), view.Unlocked);
            Name.Text = view.Definition.Title;
            Name.Color = view.Unlocked ? Palette.GoldLight : Palette.Highlight;
            Description.Text = view.Definition.Description;
            bool counting = view.Definition.IsIncremental && !view.Unlocked;
            Bar.SetActive(counting);
            if (counting)
            {
                float share = Math.Clamp(view.Steps / (float)view.Definition.TotalSteps, 0f, 1f);
                BarFill.GameObject.SetActive(view.Steps > 0);
                BarFill.Size = BarFill.Size with { X = MathF.Max(ServicesArt.BarBorder * 4f, BarWidth * share) };
                State.Text = $"{view.Steps} / {view.Definition.TotalSteps} runs";
            }
            else State.Text = view.UnlockedAt is { } at ? "Unlocked " + Date(at) : "Locked";
        }
    }

    /// <summary>One posted score: its place, the score, who ran and when.</summary>
    public sealed class ScoreRow
    {
        public GameObject Root = null!;
        public UIText Place = null!, Score = null!, Runner = null!, Day = null!;

        public void Show(int place, LeaderboardEntry entry)
        {
            Place.Text = place.ToString(CultureInfo.InvariantCulture) + ".";
            Score.Text = entry.Score.ToString(CultureInfo.InvariantCulture);
            Runner.Text = entry.Tag;
            Day.Text = Date(entry.Date);
        }
    }
}
