using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Bots;

/// <summary>One run of the princess's course, on a fresh game with the given seed, played by the novice bot.</summary>
public static class NoviceRun
{
    /// <summary>A platform spike this close to the runner when it loses a heart is what hit it; otherwise a cannon ball did.</summary>
    const float SpikesNearby = 1.5f;

    /// <param name="gameSpeed">The game speed of the assists, in percent; the seconds counted are real ones, as the player lives them.</param>
    public static NoviceRunResult Play(int seed, NoviceLimits limits, float capSeconds, int gameSpeed = PlayerSettings.FullSpeed)
    {
        var game = GlimmerunGame.Create(seed, new MemoryPreferences());
        SettingsFile.Current.Values.GameSpeed = gameSpeed;
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();
        var bot = new NoviceBot(host, limits, seed);
        var runner = host.Get<PlayerController>();
        int capFrames = (int)(capSeconds * host.FramesPerSecond), runFrames = 0, lastHealth = PlayerController.health;
        string lastHit = "";
        for (int guard = 0; guard < capFrames + 600 && runFrames < capFrames; guard++)
        {
            bot.PlayFrame();
            if (GameManager.GameIsStarted) runFrames++;
            if (PlayerController.health < lastHealth) lastHit = SpikesNear(host.Scene, runner) ? "platform spikes" : "cannon ball";
            lastHealth = PlayerController.health;
            if (PlayerController.dead) return new(seed, runFrames / host.FramesPerSecond, true, CauseOf(runner, bot, lastHit));
        }
        return new(seed, runFrames / host.FramesPerSecond, false, "");
    }

    static bool SpikesNear(Scene scene, PlayerController runner)
    {
        var at = runner.Transform.Position2;
        foreach (var pool in scene.FindObjectsOfType<Course.ObjectPooler>())
            if (pool.pooledObject.Tag == Tags.HealthDown)
                foreach (var spikes in pool.pooledObjects)
                    if (spikes.ActiveInHierarchy && (spikes.Transform.Position2 - at).Length() < SpikesNearby) return true;
        return false;
    }

    static string CauseOf(PlayerController runner, NoviceBot bot, string lastHit)
    {
        // The floor spikes' tips lie under the floor's top: only a runner that has sunk below it touches them.
        float y = runner.Transform.Position.Y;
        string what = y < CourseTuning.FloorTop - 2f ? "fell below the course"
            : y < CourseTuning.FloorTop ? "floor spikes"
            : "last heart to " + lastHit;
        var context = new List<string>();
        if (bot.SurprisedLately) context.Add("after a bounce");
        if (bot.OnFloorLately) context.Add("from the floor strip");
        if (bot.LastPressLate) context.Add("late press");
        context.Add("last press " + bot.LastPress);
        return $"{what} ({string.Join(", ", context)})";
    }
}
