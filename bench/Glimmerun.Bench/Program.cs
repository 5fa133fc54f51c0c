using System.Diagnostics;
using System.Text.Json;
using Glimmerun;
using Glimmerun.Bots;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Replays;

// Plays the princess's run headless with the planning bot, restarting after every death, for a stretch
// of game time, and prints the figures; the last line is one JSON object. The game's own time (its
// frames) and the bot's (its planning) are clocked apart: realtime_factor is the game's.
float gameSeconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 600f;
const float fps = 60f;
const int seed = 12345;
const float warmupSeconds = 20f;

int warmupFrames = (int)(warmupSeconds * fps);
int measuredFrames = (int)(gameSeconds * fps);

// Warm up for at least 3 s of wall time, which the runtime needs to compile the hot code again,
// optimised; then measure a fresh game (fresh class-wide state and store), past a 20 s warm-up of its own.
var warmup = Stopwatch.StartNew();
var (host, bot) = FreshGame();
while (warmup.Elapsed.TotalSeconds < 3) bot.PlayFrame();
(host, bot) = FreshGame();
for (int i = 0; i < warmupFrames; i++) bot.PlayFrame();

GC.Collect();
GC.WaitForPendingFinalizers();
GC.Collect();
int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
var gameClock = new Stopwatch();
var worldStepsBefore = host.Game.WorldStepTime;
long gameAllocated = 0;
var wall = Stopwatch.StartNew();
for (int i = 0; i < measuredFrames; i++)
{
    bot.BeforeFrame();
    long before = GC.GetAllocatedBytesForCurrentThread();
    gameClock.Start();
    host.Step();
    gameClock.Stop();
    gameAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
    bot.AfterFrame();
}
wall.Stop();
double worldStepSeconds = (host.Game.WorldStepTime - worldStepsBefore).TotalSeconds;

var result = new Dictionary<string, object>
{
    ["frames"] = measuredFrames,
    ["game_seconds"] = gameSeconds,
    ["wall_seconds"] = Math.Round(gameClock.Elapsed.TotalSeconds, 3),
    ["realtime_factor"] = Math.Round(gameSeconds / gameClock.Elapsed.TotalSeconds, 1),
    // The physics library's world steps alone (within the game's time), and the share of the game's time they take.
    ["aether_realtime_factor"] = Math.Round(gameSeconds / worldStepSeconds, 1),
    ["simulation_to_aether"] = Math.Round(worldStepSeconds / gameClock.Elapsed.TotalSeconds, 3),
    ["alloc_bytes_per_frame"] = Math.Round(gameAllocated / (double)measuredFrames, 1),
    ["gc_gen0"] = GC.CollectionCount(0) - gen0,
    ["gc_gen1"] = GC.CollectionCount(1) - gen1,
    ["gc_gen2"] = GC.CollectionCount(2) - gen2,
    ["max_pool_size"] = bot.MaxPoolSize(),
    ["bot_wall_seconds"] = Math.Round((wall.Elapsed - gameClock.Elapsed).TotalSeconds, 3),
    ["runner_x"] = Math.Round(bot.RunnerX, 1),
    ["deaths"] = bot.Deaths,
    ["distance"] = Math.Round(bot.Distance, 1),
};

// The same run on the seed as a player's choice races a ghost: the seed's course as the novice ran it
// first, until its death (let go after two minutes, it runs into the course). Measured apart, after the
// figures above, since the novice's run before changes how fast the code runs after it.
{
    var ghosts = GhostOfTheSeed(out float ghostSeconds);
    (host, bot) = FreshGame(ghosts);
    for (int i = 0; i < warmupFrames; i++) bot.PlayFrame();
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    int collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
    long allocated = 0;
    for (int i = 0; i < measuredFrames; i++)
    {
        bot.BeforeFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        bot.AfterFrame();
    }
    result["ghost_seconds"] = Math.Round(ghostSeconds, 1);
    result["ghost_alloc_bytes_per_frame"] = Math.Round(allocated / (double)measuredFrames, 1);
    result["ghost_gc"] = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collections;
}

// A model of a person at the keyboard (see NoviceLimits) plays seeds 1 to 100 once each, capped;
// at a slower game speed of the assists its seconds are still real ones, as the player lives them.
// The shaky player at the full speed is told on the console only, beside its assisted runs.
const int noviceSeeds = 100;
const float noviceCapSeconds = 180f;
foreach (var (name, limits, speed, inJson) in new[]
{
    ("novice80", NoviceLimits.FirstTimer, 100, true), ("novice120", NoviceLimits.Clumsy, 100, true),
    ("novice160", NoviceLimits.Shaky, 100, false),
    ("novice80_assist70", NoviceLimits.FirstTimer, 70, true), ("novice160_assist70", NoviceLimits.Shaky, 70, true),
})
{
    var runs = Enumerable.Range(1, noviceSeeds).Select(seed => NoviceRun.Play(seed, limits, noviceCapSeconds, speed)).ToList();
    var seconds = runs.Select(r => r.Seconds).Order().ToList();
    float median = (seconds[(seconds.Count - 1) / 2] + seconds[seconds.Count / 2]) / 2f;
    if (inJson)
    {
        result[$"{name}_median_seconds"] = Math.Round(median, 1);
        result[$"{name}_dead_by_10s"] = Math.Round(runs.Count(r => r.Died && r.Seconds <= 10f) / (double)runs.Count, 3);
    }
    Console.WriteLine($"{name}: median {median:F1} s ({median * speed / 100f:F1} s of game time), {runs.Count(r => !r.Died)} of {runs.Count} runs reached {noviceCapSeconds} s; deaths by cause:");
    foreach (var cause in runs.Where(r => r.Died).GroupBy(r => r.Cause).OrderByDescending(g => g.Count()))
        Console.WriteLine($"  {cause.Count(),3}  {cause.Key}  (seeds {string.Join(" ", cause.Select(r => $"{r.Seed}@{r.Seconds:F0}s"))})");
}

(HeadlessHost, PlanningBot) FreshGame(ReplayStore? ghosts = null)
{
    var host = new HeadlessHost(GlimmerunGame.Create(seed, new MemoryPreferences()), fps);
    if (ghosts is not null) Seeded(host).Store = ghosts;
    // Every run is recorded as a replay, as in the game; GLIMMERUN_BENCH_RECORDING=0 measures without.
    if (Environment.GetEnvironmentVariable("GLIMMERUN_BENCH_RECORDING") == "0") host.Game.Recorder = null;
    host.LoadScene(SceneIndex.PrincessRun);
    host.Step();
    return (host, new PlanningBot(host));
}

static ReplayRecorder Seeded(HeadlessHost host)
{
    var recorder = ReplayRecorder.Of(host.Game)!;
    recorder.Seeded = true;
    return recorder;
}

ReplayStore GhostOfTheSeed(out float seconds)
{
    var host = new HeadlessHost(GlimmerunGame.Create(seed, new MemoryPreferences()), fps);
    var recorder = Seeded(host);
    host.LoadScene(SceneIndex.PrincessRun);
    host.Step();
    var novice = new NoviceBot(host, NoviceLimits.FirstTimer, seed);
    for (int frame = 0; frame < 600 * fps && recorder.CurrentRun?.Outcome is null; frame++)
    {
        if (frame < 120 * fps) novice.PlayFrame();
        else host.Step();
    }
    if (recorder.CurrentRun?.Outcome is null) throw new InvalidOperationException("The novice's run on the seed never ended.");
    seconds = recorder.CurrentRun.Ghost.Duration;
    return recorder.Store;
}

Console.WriteLine($"{measuredFrames} frames of {gameSeconds} s game time: the game took {gameClock.Elapsed.TotalSeconds:F2} s, the bot {(wall.Elapsed - gameClock.Elapsed).TotalSeconds:F2} s");
Console.WriteLine(JsonSerializer.Serialize(result));
