using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Progress;
using static Glimmerun.Scenes.ServicesScreenTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>
/// Draws the provider's achievements and leaderboard screens over whatever scene is current, in the
/// game's panels and pixel art. The screen is built once per scene and filled each time it opens.
/// </summary>
public sealed class ServicesScreens(Game game) : IServicesScreens
{
    public const string ScreenName = "ServicesScreen";

    public void ShowAchievements(IReadOnlyList<AchievementView> achievements)
    {
        if (Screen() is { } screen) screen.ShowAchievements(achievements);
    }

    public void ShowLeaderboard(LeaderboardView leaderboard)
    {
        if (Screen() is { } screen) screen.ShowLeaderboard(leaderboard);
    }

    ServicesScreen? Screen()
    {
        if (game.Current is not { } scene) return null;
        return scene.FindIncludingInactive(ScreenName)?.GetComponent<ServicesScreen>() ?? Build(scene);
    }

    static ServicesScreen Build(Scene s)
    {
        // The world behind stays in sight, dimmed, and out of reach while the screen is up; the
        // scene's own menus and texts are not drawn, so none peeks out round the panel.
        var root = Image(s, ScreenName, null, ServicesArt.Dim, Centre, Vector2.Zero, WholeScreen).GameObject;
        var modal = root.AddComponent<UIModal>();
        modal.HidesRest = true;
        modal.OpenedByPlayer = true;
        root.SetActive(false);
        var panel = Image(s, "ServicesPanel", root, UiArt.Panel, Centre, Vector2.Zero, Size, nineSlice: UiArt.PanelBorder).GameObject;
        var screen = root.AddComponent<ServicesScreen>();
        screen.Title = Text(s, "ServicesTitle", panel, "", MenuTuning.TitleFontSize * MenuTuning.PanelTitleScale, Top, TitleOffset, TitleSize, Palette.GoldLight);
        screen.Subtitle = Text(s, "ServicesSubtitle", panel, "", MenuTuning.SmallFontSize, Top, SubtitleOffset, SubtitleSize, Palette.Mist);

        screen.AchievementsPage = Place(s, "AchievementsPage", panel, Top, new Vector2(0f, Size.Y / 2f), Size);
        screen.Achievements = new ServicesScreen.AchievementRow[GPGSIds.Listing.Achievements.Count];
        for (int i = 0; i < screen.Achievements.Length; i++) screen.Achievements[i] = AchievementRow(s, screen.AchievementsPage, i);

        screen.ScoresPage = Place(s, "ScoresPage", panel, Top, new Vector2(0f, Size.Y / 2f), Size);
        screen.Scores = new ServicesScreen.ScoreRow[LocalGameServices.LeaderboardRows];
        for (int i = 0; i < screen.Scores.Length; i++) screen.Scores[i] = ScoreRow(s, screen.ScoresPage, i);
        var heading = ScoreRow(s, screen.ScoresPage, -1);
        (heading.Place.Text, heading.Score.Text, heading.Runner.Text, heading.Day.Text) = ("Place", "Score", "Runner", "Date");
        screen.ScoresHeading = heading.Root;
        screen.Empty = Text(s, "NoScoresText", screen.ScoresPage, ServicesScreen.NoScoresYet, MenuTuning.BodyFontSize, Top, EmptyOffset, EmptySize);

        var close = Button(s, "ServicesCloseButton", panel, "Close", screen.Close, new Vector2(0f, Size.Y - CloseAboveBottom), MenuTuning.SmallButtonSize);
        foreach (var escape in s.FindObjectsOfType<EscapeButton>(includeInactive: true)) escape.targets = [close, .. escape.targets];
        return screen;
    }

    static ServicesScreen.AchievementRow AchievementRow(Scene s, GameObject page, int i)
    {
        float y = RowTop + i * RowSpacing;
        var root = Place(s, $"Achievement{i}", page, Top, new Vector2(0f, y + RowSpacing / 2f), new Vector2(Size.X - RowInset, RowSpacing - RowGap));
        var row = new ServicesScreen.AchievementRow
        {
            Root = root,
            Badge = Image(s, $"Achievement{i}Badge", root, ServicesArt.Badge(BadgeKind.Leaderboard, false), Left, new Vector2(BadgeSize.X / 2f, 0f), BadgeSize),
            Name = Text(s, $"Achievement{i}Title", root, "", MenuTuning.SmallFontSize, Left, new Vector2(TextColumnX, UpperLineY), NameSize, align: TextAlign.Left),
            Description = Text(s, $"Achievement{i}Description", root, "", MenuTuning.SmallFontSize * DetailFontScale, Left, new Vector2(TextColumnX, LowerLineY), DescriptionSize, Palette.Mist, TextAlign.Left),
            State = Text(s, $"Achievement{i}State", root, "", MenuTuning.SmallFontSize * DetailFontScale, Right, new Vector2(RightColumnX, LowerLineY), StateSize, Palette.Mist),
            BarWidth = BarSize.X - 2f * BarInset,
        };
        row.Bar = Image(s, $"Achievement{i}Bar", root, ServicesArt.BarFrame, Right, new Vector2(RightColumnX, UpperLineY), BarSize, nineSlice: ServicesArt.BarBorder).GameObject;
        var fill = Image(s, $"Achievement{i}BarFill", row.Bar, ServicesArt.BarFill, new Vector2(0f, 0.5f), new Vector2(BarInset, 0f),
            BarSize - new Vector2(2f * BarInset), nineSlice: ServicesArt.BarBorder, pivot: new Vector2(0f, 0.5f));
        row.BarFill = fill.GameObject.RequireComponent<UIRect>();
        return row;
    }

    /// <summary>A row of the leaderboard (row -1 is the heading): place, score, runner and day, in four columns.</summary>
    static ServicesScreen.ScoreRow ScoreRow(Scene s, GameObject page, int i)
    {
        float y = RowTop + ScoresBelowRowTop + i * ScoreSpacing;
        string name = i < 0 ? "ScoreHeading" : $"Score{i}";
        var root = Place(s, name, page, Top, new Vector2(0f, y + ScoreSpacing / 2f), new Vector2(ScoreRowWidth, ScoreSpacing - RowGap));
        float font = MenuTuning.SmallFontSize;
        var head = i < 0 ? Palette.Mist : (Color32?)null;
        return new ServicesScreen.ScoreRow
        {
            Root = root,
            Place = Text(s, name + "Place", root, "", font, Left, new Vector2(PlaceX, 0f), new Vector2(PlaceWidth, ScoreCellHeight), head ?? Palette.Mist, TextAlign.Right),
            Score = Text(s, name + "Value", root, "", font, Left, new Vector2(ScoreX, 0f), new Vector2(ScoreWidth, ScoreCellHeight), head ?? Palette.GoldLight, TextAlign.Right),
            Runner = Text(s, name + "Runner", root, "", font, Left, new Vector2(RunnerX, 0f), new Vector2(RunnerWidth, ScoreCellHeight), head, TextAlign.Left),
            Day = Text(s, name + "Date", root, "", font, Right, new Vector2(DayX, 0f), new Vector2(DayWidth, ScoreCellHeight), head ?? Palette.Mist, TextAlign.Right),
        };
    }
}
