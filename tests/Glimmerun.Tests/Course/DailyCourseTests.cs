/*
 * Checks that a daily run depends on the UTC date alone, and that its best score is kept per day.
 * The tests pin DailyCourse.Clock, a static, to a fixed moment, start a run by the button or by
 * DailyCourse.Begin, and let Platforms collect the positions the generator moves through. Two
 * courses count as the same when those lists are equal. The later tests carry on in one game
 * through a restart, a new day or a change of character, to see what is carried over.
 */
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.Course;

public sealed class DailyCourseTests
{
    /// <summary>
    /// Returns the same moment at each call, so the date cannot roll over while a test runs.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    static readonly DateOnly Christmas = new(2026, 12, 25);

    /// <summary>A game on the selection screen with the clock at <paramref name="utc"/>; Daily pressed.</summary>
    static HeadlessHost StartDaily(DateTimeOffset utc, int seed = 1, float fps = 60f)
    {
        var game = GlimmerunGame.Create(seed, new MemoryPreferences());
        // The clock must be in place before the Daily button is clicked, since the day of the run
        // is taken from it.
        DailyCourse.Clock = new FixedClock(utc);
        var host = new HeadlessHost(game, fps);
        host.LoadScene(SceneIndex.CharacterSelection);
        host.Step();
        host.ClickButton("DailyButton");
        Assert.Equal(SceneIndex.PrincessRun, host.Scene.Index);
        return host;
    }

    /// <summary>Where the next platforms are laid, in order: the generation point is put far ahead until they are.</summary>
    static List<Vector3> Platforms(HeadlessHost host, int count = 12)
    {
        var generator = host.Get<PlatformGenerator>();
        var point = generator.generationPoint;
        var local = point.LocalPosition;
        // The generator lays while it is behind its point, so 1000 units of extra lead keep it
        // laying without the runner having to travel.
        point.LocalPosition = local + new Vector3(1000f, 0f, 0f);
        var laid = new List<Vector3>();
        var last = generator.Transform.Position;
        for (int frame = 0; frame < 600 && laid.Count < count; frame++)
        {
            host.Step();
            // A changed generator position stands for one laid platform. Frames without a change
            // add nothing, so the list does not depend on how many frames the laying took.
            if (generator.Transform.Position != last) laid.Add(last = generator.Transform.Position);
        }
        // The point gets its usual lead back, because some tests play on with the same host.
        point.LocalPosition = local;
        Assert.Equal(count, laid.Count);
        return laid;
    }

    [Fact]
    public void Every_player_gets_the_same_course_on_one_day_whatever_their_seed_and_frame_rate_and_another_the_next_day()
    {
        // 00:05 and 23:30 lie at the two ends of one UTC day, and seed and frame rate differ as
        // well, so the date is all the two runs share.
        var morning = Platforms(StartDaily(new DateTimeOffset(2026, 12, 25, 0, 5, 0, TimeSpan.Zero), seed: 1));
        // Another player, late that day, on another seed and a slower machine.
        var evening = Platforms(StartDaily(new DateTimeOffset(2026, 12, 25, 23, 30, 0, TimeSpan.Zero), seed: 99, fps: 30f));
        Assert.Equal(morning, evening);

        // Seed 1 and the time of day match the morning run, leaving the date as the one
        // difference.
        var nextDay = Platforms(StartDaily(new DateTimeOffset(2026, 12, 26, 0, 5, 0, TimeSpan.Zero), seed: 1));
        Assert.NotEqual(morning, nextDay);
        Assert.NotEqual(DailyCourse.SeedFor(Christmas), DailyCourse.SeedFor(Christmas.AddDays(1)));
    }

    [Fact]
    public void The_day_is_the_day_in_utc()
    {
        // Christmas evening in California is already the 26th in UTC.
        DailyCourse.Clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 20, 0, 0, TimeSpan.FromHours(-8)));
        // 20:00 at eight hours behind UTC is 04:00 on the 26th. The fixed clock returns the value
        // with its offset unconverted, so Today has to do the conversion.
        Assert.Equal(Christmas.AddDays(1), DailyCourse.Today);
    }

    [Fact]
    public void A_restart_replays_the_days_course_and_the_game_over_panel_keeps_the_days_best()
    {
        var run = new RunFixture(seed: 4);
        DailyCourse.Clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 12, 0, 0, TimeSpan.Zero));
        DailyCourse.Begin(run.Game, DailyCourse.Today);
        run.Host.LoadScene(SceneIndex.PrincessRun);
        run.Host.Step();

        // Read before Platforms pushes the generator ahead; the wait after the restart looks for
        // exactly this position.
        var start = run.Host.Get<PlatformGenerator>().Transform.Position;
        var first = Platforms(run.Host, 6);
        run.Released();
        PlayerController.score = 40;
        run.DieOnSpikes();
        Assert.Equal("Daily 2026-12-25", run.Text("DailyDayText"));
        Assert.Equal("Best 40", run.Text("DailyBestText"));
        Assert.True(run.Shown("DailyDayText"));
        // One row, one size of letters.
        int Scale(string name) => TextLayout.Fit(run.Host.Find(name).RequireComponent<UIText>()).Scale;
        Assert.Equal(Scale("DailyDayText"), Scale("DailyBestText"));

        run.Host.StepSeconds(UISystem.PanelSettleTime);
        run.Host.ClickButton("RestartButton");
        // The generators go back to their start once the restart's pause is over.
        Assert.True(run.Host.StepUntil(() => run.Host.Get<PlatformGenerator>().Transform.Position == start, 2f));
        Assert.Equal(first, Platforms(run.Host, 6));
        run.Released();
        // 25 is below the day's 40, so both the panel and the saved settings must still show 40.
        PlayerController.score = 25;
        run.DieOnSpikes();
        Assert.Equal("Best 40", run.Text("DailyBestText"));
        Assert.Equal((Christmas, 40), (SettingsFile.Current.Values.DailyDate, SettingsFile.Current.Values.DailyBest));

        // A new day starts a new best.
        DailyCourse.Begin(run.Game, Christmas.AddDays(1));
        run.Host.LoadScene(SceneIndex.PrincessRun);
        run.Host.Step();
        run.Released();
        // 10 is below the 40 of the day before, so showing it as the best proves that the old
        // day's score no longer counts.
        PlayerController.score = 10;
        run.DieOnSpikes();
        Assert.Equal("Best 10", run.Text("DailyBestText"));
    }

    [Fact]
    public void A_character_picked_after_a_daily_run_plays_the_ordinary_course_of_the_seed_without_the_daily_row()
    {
        // The yardstick: a game on seed 7 that never plays a daily run. The second game has the
        // same seed but plays one first.
        var plain = GlimmerunGame.Create(7, new MemoryPreferences());
        var plainHost = new HeadlessHost(plain);
        plainHost.LoadScene(SceneIndex.CharacterSelection);
        plainHost.Step();
        plainHost.ClickButton("Character0Button");
        var expected = Platforms(plainHost, 6);

        var host = StartDaily(new DateTimeOffset(2026, 12, 25, 9, 0, 0, TimeSpan.Zero), seed: 7);
        host.LoadScene(SceneIndex.CharacterSelection);
        host.Step();
        // Lets the double-click time pass after the Daily click, so the next click stands on its
        // own.
        host.StepSeconds(UISystem.DoubleClickTime);
        host.ClickButton("Character0Button");
        Assert.Null(DailyCourse.Day);
        // The search includes inactive objects, so the row must be absent from the scene and not
        // merely hidden.
        Assert.Null(host.Scene.FindIncludingInactive("DailyDayText"));
        // The ordinary course goes on with the seed's numbers: the daily run drew none of them.
        Assert.Equal(expected, Platforms(host, 6));
    }
}
