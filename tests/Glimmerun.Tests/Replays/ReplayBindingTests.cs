using Glimmerun.Bots;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Replays;
using Glimmerun.Run;

namespace Glimmerun.Tests.Replays;

/// <summary>A replay holds the host's raw keys: it plays back under the keys the player had chosen, whatever the player watching has.</summary>
public sealed class ReplayBindingTests
{
    /// <summary>The planning bot's presses on a key instead of the pointer.</summary>
    sealed class KeyPresser(HeadlessHost host, Key key) : IBotPointer
    {
        public void Press() => host.PressKey(key);
        public void Release() => host.ReleaseKey(key);
    }

    static Replay RecordOnEnter()
    {
        var game = GlimmerunGame.Create(11, new MemoryPreferences());
        game.Ads = new ScriptedAdNetwork();
        var b = ControlBindings.Current;
        Assert.Null(b.TryBind(GameAction.Jump, 0, Key.Enter));
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();
        var bot = new PlanningBot(game, host.FramesPerSecond, new KeyPresser(host, Key.Enter), restartAfterDeath: false);
        float played = 0f;
        int best = 0;
        for (int i = 0; i < 60 * 60 && !PlayerController.dead; i++)
        {
            if (played < 10f) bot.BeforeFrame();
            else if (played - 1f / host.FramesPerSecond < 10f) host.ReleaseKey(Key.Enter);
            host.Step();
            bot.AfterFrame();
            if (GameManager.GameIsStarted) played += 1f / host.FramesPerSecond;
            best = Math.Max(best, PlayerController.score);
        }
        host.Step(120);
        // The bot's take-offs on Enter earned their points.
        Assert.True(best > 3, $"the run on Enter scored {best}");
        var replay = ReplayRecording.ThroughFile(ReplayRecorder.Of(game)!.Current!);
        Assert.True(replay.Runs[0].Outcome is not null, "the run never ended");
        return replay;
    }

    [Fact]
    public void A_run_jumped_on_a_chosen_key_plays_back_the_same_on_a_game_with_the_default_keys()
    {
        var recorded = RecordOnEnter();
        ReplayDeterminismTests.AssertSame(recorded, ReplayRecording.Play(recorded));
        // The playback put the recorded keys in play on its own game only.
        Assert.Equal(Key.Enter, ControlBindings.Current.KeyOf(GameAction.Jump, 0));

        // Without them the same tape is another run: Enter no longer jumps.
        var bare = new Replay
        {
            GameVersion = recorded.GameVersion, Rules = recorded.Rules, Seed = recorded.Seed, Seeded = recorded.Seeded, Scene = recorded.Scene,
            Character = recorded.Character, Daily = recorded.Daily, Carried = recorded.Carried, Progress = recorded.Progress,
            RestartsTowardsAd = recorded.RestartsTowardsAd, Tape = recorded.Tape,
        };
        var played = ReplayRecording.Play(bare);
        Assert.NotEqual(recorded.Runs[0].Outcome, played.Runs[0].Outcome);
    }
}
