using System.Globalization;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>
/// The day's course: every daily run on one day (UTC) is laid from one seed, the same for every
/// player, and each generator draws from a stream of its own, so the course does not depend on the
/// frame rate. A restart lays that course again from its start.
/// </summary>
public static class DailyCourse
{
    /// <summary>Tells the day; the system clock unless a test sets another.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The day of the daily run in play; null in every other run.</summary>
    public static DateOnly? Day { get; private set; }

    public static DateOnly Today => DateOnly.FromDateTime(Clock.GetUtcNow().UtcDateTime);

    public static int SeedFor(DateOnly day) => RandomSource.Mix(day.DayNumber, "daily course");

    /// <summary>"Daily 2026-12-24", as the game-over panel shows it.</summary>
    public static string Label(DateOnly day) => "Daily " + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The next run is the daily run of <paramref name="day"/>.</summary>
    public static void Begin(Game game, DateOnly day)
    {
        Day = day;
        game.UseRandomStreams(SeedFor(day));
    }

    /// <summary>The next run is an ordinary one, on the game's own seed.</summary>
    public static void End(Game game)
    {
        Day = null;
        game.UseSharedRandom();
    }

    /// <summary>A restart of a daily run draws the day's numbers again from the start.</summary>
    public static void Replay(Game game)
    {
        if (Day is { } day) game.UseRandomStreams(SeedFor(day));
    }

    internal static void ResetClassWide()
    {
        Day = null;
        Clock = TimeProvider.System;
    }
}
