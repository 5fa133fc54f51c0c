/*
 * Records runs played by the bot with ReplayRecording.Record, plays the recording back on a fresh
 * game with Play, and compares the two recordings in AssertSame. The recording goes through
 * ThroughFile first, so the written format is tested along with the playback. Before comparing,
 * the tests check that the recorded stretch held what they are about, such as a restart or a
 * power-up. The last test records nothing and applies an empty set of options straight to a game.
 */
using Glimmerun.Flow;
using Glimmerun.Replays;

namespace Glimmerun.Tests.Replays;

/// <summary>
/// A replay holds what the player did and what the clock did; played on a fresh game it must come
/// out as the run did: every run's outcome and the runner's path sample by sample, at any frame
/// rate, on a jittering clock, on the daily course and across a restart in place.
/// </summary>
public sealed class ReplayDeterminismTests
{
    /// <summary>
    /// With a jitter of 0.35 at 60 frames a second, a frame lasts anything from about 10.8 to 22.5
    /// ms.
    /// </summary>
    [Theory]
    [InlineData(1, 60f, 0f, false)]
    [InlineData(2, 30f, 0f, false)]
    [InlineData(3, 144f, 0f, false)]
    [InlineData(4, 60f, 0.35f, false)]
    [InlineData(5, 144f, 0.5f, true)]
    [InlineData(6, 30f, 0.2f, true)]
    public void A_replay_played_on_a_fresh_game_comes_out_as_the_run_did(int seed, float fps, float jitter, bool daily)
    {
        var (recorded, seen) = ReplayRecording.Record(seed, fps, jitter, daily, seconds: 45f, restarts: 1, playSeconds: 12f);
        Assert.Equal(1, seen.Restarts);
        // The second run may still be going when the recording stops, so only the first must have
        // an outcome.
        Assert.True(recorded.Runs.Count >= 2 && recorded.Runs[0].Outcome is not null, "the first run never ended");
        AssertSame(recorded, ReplayRecording.Play(ReplayRecording.ThroughFile(recorded)));
    }

    [Fact]
    public void A_long_run_with_a_power_up_a_stomp_a_heart_and_a_restart_in_place_comes_out_the_same()
    {
        // What happens depends on the seed and the rules. Without the checks on seen, a course
        // that no longer offers a power-up, a stomp or a heart would let this test pass without
        // covering them.
        var (recorded, seen) = ReplayRecording.Record(7, 60f, jitter: 0.3f, seconds: 150f, restarts: 1, playSeconds: 100f);
        Assert.True(seen.PowerUp, "no power-up was switched on");
        Assert.True(seen.Stomp, "nothing was stomped");
        Assert.True(seen.Heart, "no heart was picked up");
        Assert.Equal(1, seen.Restarts);
        AssertSame(recorded, ReplayRecording.Play(ReplayRecording.ThroughFile(recorded)));
    }

    [Theory]
    [InlineData(70, true)]
    [InlineData(60, false)]
    [InlineData(100, true)]
    public void An_assisted_run_plays_back_at_its_speed_and_with_its_hearts_whatever_the_settings_of_the_playback(int speed, bool extraHearts)
    {
        // The assists are set on the recording's game only; the playback starts from fresh
        // preferences and has to take them from the replay's options.
        var (recorded, _) = ReplayRecording.Record(8, 60f, jitter: 0.2f, seconds: 50f, restarts: 1, playSeconds: 14f,
            settings: s => (s.GameSpeed, s.ExtraHearts) = (speed, extraHearts));
        Assert.Equal(speed, recorded.Options[RunOptions.GameSpeed]);
        Assert.Equal(extraHearts ? 1 : 0, recorded.Options[RunOptions.ExtraHearts]);
        Assert.True(recorded.Runs[0].Outcome is not null, "the first run never ended");
        AssertSame(recorded, ReplayRecording.Play(ReplayRecording.ThroughFile(recorded)));
    }

    [Fact]
    public void A_replay_from_before_the_assists_plays_at_the_full_speed_with_three_hearts()
    {
        var game = GlimmerunGame.Create(1, new Glimmerun.Engine.MemoryPreferences());
        (SettingsFile.Current.Values.GameSpeed, SettingsFile.Current.Values.ExtraHearts) = (60, true);
        // An empty dictionary stands for a replay that holds no options. The settings were moved
        // off their defaults first, so the check shows that Apply writes the defaults and does not
        // just leave the values alone.
        RunOptions.Apply(game, new Dictionary<string, int>());
        Assert.Equal((100, false), (SettingsFile.Current.Values.GameSpeed, SettingsFile.Current.Values.ExtraHearts));
    }

    internal static void AssertSame(Replay recorded, Replay played)
    {
        Assert.Equal(recorded.Runs.Count, played.Runs.Count);
        for (int r = 0; r < recorded.Runs.Count; r++)
        {
            var (a, b) = (recorded.Runs[r], played.Runs[r]);
            // The run's index is in both tuples only so that a failure shows which run differed.
            Assert.Equal((r, a.CountdownFrame, a.ReleaseFrame), (r, b.CountdownFrame, b.ReleaseFrame));
            Assert.Equal(a.Outcome, b.Outcome);
            // Equal counts let the loop index both paths. Samples are compared exactly, with no
            // tolerance, and the first one that differs is reported with its time.
            Assert.Equal(a.Ghost.Count, b.Ghost.Count);
            for (int i = 0; i < a.Ghost.Count; i++)
                Assert.True(a.Ghost[i] == b.Ghost[i], $"run {r + 1}: the runner went elsewhere at {a.Ghost[i].Time:0.00} s: {a.Ghost[i]} then, {b.Ghost[i]} now");
        }
    }
}
