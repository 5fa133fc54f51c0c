using System.Diagnostics;
using System.Text.Json;
using Glimmerun;
using Glimmerun.Bots;
using Glimmerun.Engine;
using Glimmerun.Scenes;

// Plays the princess's run headless with a bot, restarting after every death, for a stretch of game time and prints the figures;
// the last line is one JSON object.
float gameSeconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 600f;
const float fps = 60f;
const float warmupSeconds = 20f;

var game = GlimmerunGame.Create(seed: 12345, prefs: new MemoryPreferences());
var host = new HeadlessHost(game, fps);

int warmupFrames = (int)(warmupSeconds * fps);
int measuredFrames = (int)(gameSeconds * fps);
// Warm up for at least 3 s of wall time, which the runtime needs to compile the hot code again,
// optimised; then measure a fresh run from its countdown, past a 20 s warm-up of its own.
var warmup = Stopwatch.StartNew();
var bot = FreshRun();
while (warmup.Elapsed.TotalSeconds < 3) bot.PlayFrame();
bot = FreshRun();
for (int i = 0; i < warmupFrames; i++) bot.PlayFrame();

GC.Collect();
GC.WaitForPendingFinalizers();
GC.Collect();
int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
long allocated = GC.GetAllocatedBytesForCurrentThread();
var clock = Stopwatch.StartNew();
for (int i = 0; i < measuredFrames; i++) bot.PlayFrame();
clock.Stop();
long allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;

var result = new Dictionary<string, object>
{
    ["frames"] = measuredFrames,
    ["game_seconds"] = gameSeconds,
    ["wall_seconds"] = Math.Round(clock.Elapsed.TotalSeconds, 3),
    ["realtime_factor"] = Math.Round(gameSeconds / clock.Elapsed.TotalSeconds, 1),
    ["alloc_bytes_per_frame"] = Math.Round(allocatedBytes / (double)measuredFrames, 1),
    ["gc_gen0"] = GC.CollectionCount(0) - gen0,
    ["gc_gen1"] = GC.CollectionCount(1) - gen1,
    ["gc_gen2"] = GC.CollectionCount(2) - gen2,
    ["max_pool_size"] = bot.MaxPoolSize(),
    ["runner_x"] = Math.Round(bot.RunnerX, 1),
    ["deaths"] = bot.Deaths,
    ["distance"] = Math.Round(bot.Distance, 1),
};
PlanningBot FreshRun()
{
    game.Random.Reseed(12345);
    host.LoadScene(SceneIndex.PrincessRun);
    host.Step();
    return new PlanningBot(host);
}

Console.WriteLine($"{measuredFrames} frames of {gameSeconds} s game time in {clock.Elapsed.TotalSeconds:F2} s");
Console.WriteLine(JsonSerializer.Serialize(result));
