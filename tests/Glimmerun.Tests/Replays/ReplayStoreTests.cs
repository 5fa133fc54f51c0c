/*
 * Hands made-up finished runs to ReplayStore.RunEnded and checks what the store gives back and
 * which files it leaves in its folder. The replays have an empty tape, as they are stored and read
 * here but not played. A fixed clock gives the store its date where days matter, so the results do
 * not depend on when the tests run. A second store opened on the same folder shows what was really
 * written to disk. Each test has a temporary folder of its own and deletes it at the end.
 */
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Replays;

namespace Glimmerun.Tests.Replays;

/// <summary>The store in replays/ keeps the last run, each day's best for 14 days, each chosen seed's best and the best ever.</summary>
public sealed class ReplayStoreTests
{
    /// <summary>
    /// Gives the store the same time at each call, so the day cannot change in the middle of a
    /// test.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>A replay of a finished run of <paramref name="score"/> on the course given.</summary>
    static (Replay, ReplayRun) Run(int score, DateOnly? daily = null, bool seeded = false, int seed = 7)
    {
        // The two ghost samples are counted again after reading back, which shows that the path is
        // stored along with the outcome.
        var run = new ReplayRun { CountdownFrame = 0, ReleaseFrame = 0, Outcome = new RunOutcome(score, 1, 2, 3, 40f, "floor spikes", new(40f, -3f), 0) };
        run.Ghost.Add(new GhostSample(0f, new(-2f, 1f), false, 1, 0f));
        run.Ghost.Add(new GhostSample(0.1f, new(-1.4f, 1f), false, 1, 0.1f));
        var replay = new Replay
        {
            GameVersion = ReplayFormat.GameVersion, Rules = ReplayFormat.Rules, Seed = seed, Seeded = seeded, Daily = daily,
            Scene = Names.SceneIndex.PrincessRun, Carried = new byte[Game.CarriedLength], Tape = new FrameTape(), Runs = [run],
        };
        return (replay, run);
    }

    [Fact]
    public void The_store_keeps_the_last_run_each_courses_best_and_the_best_ever_and_a_new_store_reads_them_back()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerun-replays-").FullName;
        try
        {
            var day = new DateOnly(2026, 12, 25);
            var clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 12, 0, 0, TimeSpan.Zero));
            var store = new ReplayStore(folder, new Log(), clock);
            // The order matters. The day's best, 80, comes between two lower scores, so keeping
            // the first or the latest would both fail. The run of 20 comes last and is neither
            // daily nor seeded: it becomes the last run but gets no course file of its own.
            foreach (var (replay, run) in new[] { Run(50, day), Run(80, day), Run(60, day), Run(30, seeded: true), Run(20, seeded: false) })
                store.RunEnded(replay, run);

            // Only the folder is shared with the first store, so the values below must come from
            // the files.
            var again = new ReplayStore(folder, new Log(), clock);
            Assert.Equal(20, again.Last!.Outcome.Score);
            Assert.Equal(80, again.BestOf("daily-2026-12-25")!.Outcome.Score);
            Assert.Equal(30, again.BestOf("seed-7-c0")!.Outcome.Score);
            Assert.Equal(80, again.BestEver!.Outcome.Score);
            Assert.Null(again.BestOf("daily-2026-12-24"));
            Assert.Equal(2, again.BestOf("daily-2026-12-25")!.Run.Ghost.Count);
            Assert.Equal(["best.glrp", "daily-2026-12-25.glrp", "last.glrp", "seed-7-c0.glrp"],
                Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Days_older_than_the_last_fourteen_go()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerun-replays-").FullName;
        try
        {
            var today = new DateOnly(2026, 12, 25);
            for (int back = 0; back < 20; back++)
            {
                // The days go by in order, from 6 December (back = 0) to 25 December (back = 19).
                // Each has a new store whose clock stands at noon of that day, as if the game were
                // started once a day.
                var clock = new FixedClock(new DateTimeOffset(today.AddDays(-19 + back).ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero));
                var (replay, run) = Run(10, today.AddDays(-19 + back));
                new ReplayStore(folder, new Log(), clock).RunEnded(replay, run);
            }
            var days = Directory.GetFiles(folder, "daily-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            // Today counts among the fourteen, so the oldest day left is the 12th: 25 - 13 = 12.
            // Names with the date as year, month and day sort by date, which puts the oldest first
            // and today last.
            Assert.Equal(ReplayStore.DaysKept, days.Count);
            Assert.Equal("daily-2026-12-12.glrp", days[0]);
            Assert.Equal("daily-2026-12-25.glrp", days[^1]);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_damaged_kept_replay_counts_as_none_and_is_left_as_it_is_and_a_folder_that_cannot_be_written_loses_nothing_of_the_game()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerun-replays-").FullName;
        try
        {
            var path = Path.Combine(folder, "daily-2026-12-25.glrp");
            // The magic word and format 1 are right, so the reader gets as far as the first
            // section. It takes "g" as the tag and "arba" as the length, over 1.6 billion bytes,
            // hence "cut short" in the log.
            File.WriteAllBytes(path, "GLRP\u0001\u0000garbage"u8.ToArray());
            var log = new Log();
            var store = new ReplayStore(folder, log);
            Assert.Null(store.BestOf("daily-2026-12-25"));
            Assert.Contains(log.Lines, l => l.Contains("daily-2026-12-25") && l.Contains("cut short; not used"));
            // The store may ignore the damaged file but must not delete or overwrite it when it is
            // looked up.
            Assert.Equal("GLRP\u0001\u0000garbage"u8.ToArray(), File.ReadAllBytes(path));

            // A file where the folder should be: the runs stay in memory, told once.
            var blocked = Path.Combine(folder, "blocked");
            // A plain file at this path means that no folder can be made there, so writing fails
            // without any need to change access rights.
            File.WriteAllText(blocked, "");
            var inMemory = new ReplayStore(blocked, log);
            var (replay, run) = Run(5);
            // Ending the run twice makes the store fail to write twice, while the log may hold
            // only one line about it.
            inMemory.RunEnded(replay, run);
            inMemory.RunEnded(replay, run);
            Assert.Equal(5, inMemory.Last!.Outcome.Score);
            Assert.Single(log.Lines, l => l.Contains("could not be kept"));
        }
        finally { Directory.Delete(folder, true); }
    }
}
