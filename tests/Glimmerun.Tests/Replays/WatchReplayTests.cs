/*
 * Opens a replay from the game-over panel inside the atGameOver callback of
 * ReplayRecording.Record, while the player's own game waits underneath. The replay runs as an
 * overlay with a game of its own, yet both games use the same static values, which ClassWide
 * gathers into one line for comparison. The tests check that those values and the saved files are
 * untouched, that the speed key doubles the pace, and that watching does not spoil the recording
 * in progress. Results needed after the callback are carried out in captured variables.
 */
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Pickups;
using Glimmerun.Replays;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Replays;

/// <summary>"Watch replay" on the game-over panel plays the run that ended, and changes nothing of the player's.</summary>
public sealed class WatchReplayTests
{
    /// <summary>Every file of the folder with its bytes.</summary>
    static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    /// <summary>
    /// Puts the static values that a replay could disturb into one string, so a single comparison
    /// covers them and a failure shows which one moved.
    /// </summary>
    static string ClassWide() =>
        $"coins {CoinManager.Coins}/{CoinManager.TotalCoins}, scores {LoadScores.HighestScore}/{LoadScores.TotalScore}, " +
        $"run {PlayerController.score}/{PlayerController.health}/{PlayerController.dead}, started {GameManager.GameIsStarted}, " +
        $"leaderboard {Progress.GPS_Init.leaderboardRecordScore}, restarts {Glimmerun.Ads.AdManager2.askCount}";

    [Fact]
    public void Watch_replay_plays_the_run_as_it_was_and_escape_goes_back_leaving_the_players_progress_and_files_as_they_were()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerun-watch-").FullName;
        try
        {
            // This game saves to a real folder and not to memory, which gives the test files to
            // compare.
            var game = GlimmerunGame.Create(11, folder);
            RunOutcome? shown = null;
            bool escaped = false;
            // With no restarts allowed, Record calls this once, at the first game over, and then
            // stops.
            ReplayRecording.Record(11, 60f, seconds: 60f, restarts: 0, playSeconds: 6f, game: game, atGameOver: host =>
            {
                var recorded = ReplayRecorder.Of(host.Game)!.Current!.LastEnded!.Outcome!.Value;
                // The files and values are noted only after two more seconds (120 frames), so that
                // changes made in that time are not blamed on the replay.
                host.Step(120);
                var files = Files(folder);
                string before = ClassWide();

                host.ClickButton("WatchReplayButton");
                Assert.Equal(ReplayTheatre.OverlayName, host.Game.TopOverlay?.Screen.Name);
                // Kept now because TopOverlay is null once the replay ends, while this game's
                // recorder is still needed for the outcome.
                var watched = host.Game.TopOverlay!.Stage!.Game;
                Assert.Equal(ReplayTheatre.Label, host.Game.TopOverlay!.Screen.Find(ReplayTheatre.LabelName)!.RequireComponent<UIText>().Text);
                Assert.True(host.Game.TopOverlay.Stage is { Index: Names.SceneIndex.PrincessRun });
                // Between the replay's frames the class-wide values are the player's.
                Assert.Equal(before, ClassWide());
                var score = host.Game.TopOverlay.Stage!.Find("ScoreText")!.RequireComponent<UIText>();
                var scores = new List<string>();
                // Thirty seconds of frames is the upper limit; normally the loop ends when the
                // overlay closes by itself.
                for (int i = 0; i < 60 * 30 && host.Game.TopOverlay is not null; i++)
                {
                    host.Step();
                    // A text is added only when it differs from the one before, so more than three
                    // entries mean that the score on screen really moved.
                    if (scores.Count == 0 || scores[^1] != score.Text) scores.Add(score.Text);
                    Assert.Equal(before, ClassWide());
                }
                Assert.True(host.Game.TopOverlay is null, "the replay did not end by itself");
                // The score counted up as it did and the run died as it had.
                Assert.True(scores.Count > 3, string.Join(", ", scores));
                shown = ReplayRecorder.Of(watched)!.Current!.Runs[0].Outcome;
                Assert.Equal(recorded, shown);
                Assert.True(host.Scene.FindIncludingInactive("GameOverUI")!.ActiveInHierarchy);
                Assert.Equal(before, ClassWide());
                // The names are compared first, to catch files added or removed; the loop after it
                // looks only at files that were there before.
                Assert.Equal(files.Keys.Order(), Files(folder).Keys.Order());
                foreach (var (name, bytes) in files) Assert.True(bytes.AsSpan().SequenceEqual(Files(folder)[name]), $"{name} was changed by the replay");

                // Again, this time cut short with Escape.
                host.ClickButton("WatchReplayButton");
                // This is 1.5 seconds into a run that the bot played for six, so the replay must
                // still be open when Escape is pressed.
                host.Step(90);
                Assert.NotNull(host.Game.TopOverlay);
                host.TapKey(Key.Escape);
                host.Step();
                escaped = host.Game.TopOverlay is null;
                Assert.Equal(before, ClassWide());
            });
            // A run that never reached the game-over panel would skip the callback and its checks;
            // shown would then still be null.
            Assert.NotNull(shown);
            Assert.True(escaped, "Escape did not end the replay");
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_speed_key_plays_the_replay_twice_as_fast()
    {
        // Records the same seed afresh for either speed and returns how many frames the replay's
        // game advances during 60 frames of the host.
        int Frames(bool fast)
        {
            int played = 0;
            ReplayRecording.Record(12, 60f, seconds: 40f, restarts: 0, playSeconds: 4f, atGameOver: host =>
            {
                host.ClickButton("WatchReplayButton");
                var replayGame = host.Game.TopOverlay!.Stage!.Game;
                if (fast) host.TapKey(ReplayTheatre.SpeedKey);
                // One frame passes before the count starts, which leaves the switch of speed out
                // of the measurement.
                host.Step();
                long start = replayGame.Time.FrameCount;
                host.Step(60);
                played = (int)(replayGame.Time.FrameCount - start);
                Assert.Equal(fast ? ReplayTheatre.DoubleSpeed : "", host.Game.TopOverlay!.Screen.Find(ReplayTheatre.SpeedName)!.RequireComponent<UIText>().Text);
            });
            return played;
        }
        int normal = Frames(false), fast = Frames(true);
        // Normal speed should give about one replay frame to each host frame. The fast count is
        // measured against the normal one: with 60, anything from 117 to 123 will do.
        Assert.InRange(normal, 58, 62);
        Assert.InRange(fast, 2 * normal - 3, 2 * normal + 3);
    }

    [Fact]
    public void A_recording_in_which_a_replay_was_watched_plays_back_to_the_same_runs()
    {
        var (recorded, seen) = ReplayRecording.Record(13, 60f, jitter: 0.2f, seconds: 60f, restarts: 1, playSeconds: 5f, atGameOver: host =>
        {
            // The callback also comes at the second game over; the replay is watched only at the
            // first, so that it falls between the two recorded runs.
            if (ReplayRecorder.Of(host.Game)!.Current!.Runs.Count > 1) return;
            host.ClickButton("WatchReplayButton");
            host.Step(100);
            host.TapKey(Key.Escape);
            host.Step();
        });
        // The restart has to work after the overlay is closed. The playback must then give the
        // same two runs, although a click, the watched frames and Escape came between them.
        Assert.Equal(1, seen.Restarts);
        ReplayDeterminismTests.AssertSame(recorded, ReplayRecording.Play(ReplayRecording.ThroughFile(recorded)));
    }
}
