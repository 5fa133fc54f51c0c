using Glimmerun.Bots;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Replays;
using Glimmerun.Run;

namespace Glimmerun.Tests.Replays;

/// <summary>What a recorded stretch of play held besides its runs' outcomes: the events the rules must replay alike.</summary>
public sealed record PlaySeen(bool PowerUp, bool Stomp, bool Heart, int Restarts);

/// <summary>
/// Records a run scene played by the planning bot on a headless host, restarting in place through
/// the game-over panel's button as a player does, at a given frame rate (or a jittering clock); and
/// plays a replay back on a fresh game.
/// </summary>
public static class ReplayRecording
{
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    public static readonly DateOnly Christmas = new(2026, 12, 25);

    /// <param name="jitter">Each frame's time varies by up to this share of its length, from a stream of its own.</param>
    /// <param name="restarts">Restarts in place through the game-over panel after a death, at most.</param>
    /// <param name="playSeconds">The bot lets go this long after each release (so the run ends on the course's hazards), unless 0.</param>
    /// <param name="settings">Chooses settings (an assist) before the run scene is built.</param>
    /// <param name="game">The game to play on; by default a fresh one of the seed with its progress in memory.</param>
    /// <param name="atGameOver">Done on the game-over panel of each run before the restart (or the end).</param>
    public static (Replay Replay, PlaySeen Seen) Record(int seed, float fps, float jitter = 0f, bool daily = false, float seconds = 40f,
        int restarts = 1, float playSeconds = 0f, Action<PlayerSettings>? settings = null, Game? game = null, Action<HeadlessHost>? atGameOver = null)
    {
        game ??= GlimmerunGame.Create(seed, new MemoryPreferences());
        settings?.Invoke(SettingsFile.Current.Values);
        game.Ads = new ScriptedAdNetwork();
        if (daily)
        {
            DailyCourse.Clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 9, 0, 0, TimeSpan.Zero));
            DailyCourse.Begin(game, DailyCourse.Today);
        }
        var host = new HeadlessHost(game, fps);
        if (jitter > 0f)
        {
            var clock = new RandomSource(seed * 31 + 7);
            host.FrameTime = () => 1f / fps * (1f + clock.Range(-jitter, jitter));
        }
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();
        var bot = new PlanningBot(host, restartAfterDeath: false);
        bool powerUp = false, stomp = false, heart = false;
        int restarted = 0, lastHealth = PlayerController.health;
        float runSeconds = 0f;
        int frames = (int)(seconds * fps);
        for (int i = 0; i < frames; i++)
        {
            if (playSeconds > 0f && runSeconds > playSeconds)
            {
                if (runSeconds - 1f / fps <= playSeconds) host.Release();
                host.Step();
            }
            else bot.PlayFrame();
            var scene = host.Scene;
            powerUp |= scene.FindObjectOfType<PowerUpManager>() is { powerupActive: true };
            stomp |= scene.FindObjectOfType<PlayerController>() is { DeadEnemy: not null } || Stomped(scene);
            heart |= PlayerController.health > lastHealth && GameManager.GameIsStarted;
            lastHealth = PlayerController.health;
            runSeconds = GameManager.GameIsStarted ? runSeconds + 1f / fps : 0f;
            var gameOver = scene.FindIncludingInactive("GameOverUI");
            if (gameOver is { ActiveInHierarchy: true })
            {
                atGameOver?.Invoke(host);
                if (restarted >= restarts) break;
                host.Release();
                host.ClickButton("RestartButton");
                restarted++;
            }
        }
        var replay = ReplayRecorder.Of(game)!.Current!;
        return (replay, new PlaySeen(powerUp, stomp, heart, restarted));
    }

    static bool Stomped(Scene scene)
    {
        foreach (var skeleton in scene.FindObjectsOfType<SkeletonController>())
            if (skeleton.isDead) return true;
        return false;
    }

    /// <summary>The replay written to bytes and read back, as a file would be.</summary>
    public static Replay ThroughFile(Replay replay)
    {
        var read = ReplayFormat.Read(ReplayFormat.Write(replay));
        Assert.True(read.Replay is not null, read.Problem);
        return read.Replay!;
    }

    /// <summary>Plays the replay to its end on a fresh game; gives the playback's own recording.</summary>
    public static Replay Play(Replay replay)
    {
        var player = new ReplayPlayer(replay, GlimmerunGame.Create(replay.Seed, new MemoryPreferences()));
        player.Game.Ads = new ScriptedAdNetwork();
        player.PlayToEnd();
        Assert.False(player.Failed, "the playback met a damaged frame");
        return player.Recorder.Current!;
    }
}
