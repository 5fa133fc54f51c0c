/*
 * Turns a text log of draw calls back into raylib calls and times them. The top-level code first
 * goes through draws.txt once, loading textures, render targets and the shader as their lines come
 * up and gathering the other lines into one Op array per frame. Only then does the timed loop
 * start, calling Run on a frame's ops in recorded order, so neither parsing nor loading falls
 * inside the measured frames. Order matters throughout: loading needs the open window, an op looks
 * up its resources when it is built, and scissor, blend, shader and target changes last until a
 * later op alters them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// Draws the frames that the game wrote with --record-draws DIR again, the same textures, quads,
// nine-slices, texts (as their glyphs' quads) and shaders, in an uncapped window of the recorded
// size, one frame after another, from the start again when they run out. Prints what the game's
// --stats prints: startup_ms frames mean_ms p99_ms fps, and cpu_ms (the process's processor time a
// frame, all threads: on a loaded machine a steadier figure of the work than the frame's length).
//   DrawReplay DIR [--frames N]   (N frames after the first, 600 by default)
if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--frames"))
{
    Console.Error.WriteLine("usage: DrawReplay DIR [--frames N]");
    return 2;
}
string folder = args[0];
int count = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
var lines = File.ReadAllLines(Path.Combine(folder, "draws.txt"));
var size = Numbers(lines[0]);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow((int)size[0], (int)size[1], "draw replay");
var textures = new Dictionary<uint, Texture2D>();
var targets = new Dictionary<uint, RenderTexture2D>();
var frames = new List<Op[]>();
Shader? plain = null;
var ops = new List<Op>();
foreach (var text in lines.AsSpan(1))
{
    // A line with no space, such as "end", is all name, and Numbers then gives an empty array for
    // it.
    string name = text[..(text.IndexOf(' ') is int sp and >= 0 ? sp : text.Length)];
    var n = Numbers(text);
    switch (name)
    {
        case "texture":
            var texture = Raylib.LoadTexture(Path.Combine(folder, $"{(uint)n[0]}.png"));
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            textures[(uint)n[0]] = texture;
            break;
        // Loaded once per id, at the size its first line gives; later lines with that id only
        // become ops. The target's texture also goes into textures under the same id, so a quad
        // can draw what was rendered into it.
        case "target" when !targets.ContainsKey((uint)n[0]):
            var target = Raylib.LoadRenderTexture((int)n[1], (int)n[2]);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            targets[(uint)n[0]] = target;
            textures[(uint)n[0]] = target.Texture;
            break;
        case "plain" when plain is null:
            string source = Path.Combine(folder, "plain.fs");
            if (!File.Exists(source))
            {
                Console.Error.WriteLine($"DrawReplay: {folder} switches to the plain shader but holds no plain.fs");
                Raylib.CloseWindow();
                return 2;
            }
            // The null vertex source makes raylib use its default vertex shader.
            plain = Raylib.LoadShaderFromMemory(null, File.ReadAllText(source));
            break;
        case "frame":
            // Drops whatever was gathered outside a frame, such as the ops made from texture lines
            // before it; the loaded resources stay.
            ops.Clear();
            continue;
        case "end":
            frames.Add(ops.ToArray());
            continue;
    }
    // Reached by the resource lines too, since they break where "frame" and "end" continue. That
    // is how the first "target" or "plain" line both loads its resource and switches to it during
    // replay.
    ops.Add(new Op(name, n, textures, targets, plain));
}

long first = 0, last = 0;
var cpuFirst = TimeSpan.Zero;
var times = new float[count];
// Runs count + 1 times: frame 0 only sets the starting marks, so times[i - 1] holds the gap
// between the ends of frames i - 1 and i.
for (int i = 0; i <= count; i++)
{
    Raylib.BeginDrawing();
    foreach (var op in frames[i % frames.Count]) op.Run();
    Raylib.EndDrawing();
    long now = Stopwatch.GetTimestamp();
    if (i == 0) (first, cpuFirst) = (now, Environment.CpuUsage.TotalTime);
    else times[i - 1] = (float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
    last = now;
}
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
double total = Stopwatch.GetElapsedTime(first, last).TotalMilliseconds;
double cpu = (Environment.CpuUsage.TotalTime - cpuFirst).TotalMilliseconds;
Array.Sort(times);
// Nearest-rank percentile, which needs the sorted array: for 600 frames the index is 594 - 1 =
// 593, leaving six slower times above it.
float p99 = times[Math.Clamp((int)Math.Ceiling(count * 0.99) - 1, 0, count - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"recorded_frames={frames.Count} startup_ms={ms:F0} frames={count} mean_ms={total / count:F2} p99_ms={p99:F2} fps={count * 1000.0 / total:F1} cpu_ms={cpu / count:F2}"));
Raylib.CloseWindow();
return 0;

// Skips the leading name, so "target 5 64 32" gives 5, 64, 32 and n[0] is the id. The invariant
// culture keeps the decimal point independent of the machine's locale.
static float[] Numbers(string line) =>
    line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();

/// <summary>One recorded call, its numbers as the game wrote them.</summary>
sealed class Op(string name, float[] n, Dictionary<uint, Texture2D> textures, Dictionary<uint, RenderTexture2D> targets, Shader? plain)
{
    /// <summary>
    /// Looked up at construction, so the resource's line must come before the op's. In an op such
    /// as "outline" n[0] is no id, but Run uses this field only for "quad" and "patch".
    /// </summary>
    readonly Texture2D texture = n.Length > 0 && textures.TryGetValue((uint)n[0], out var t) ? t : default;
    readonly RenderTexture2D target = n.Length > 0 && targets.TryGetValue((uint)n[0], out var r) ? r : default;

    static Color ColorAt(float[] n, int at) => new((byte)n[at], (byte)n[at + 1], (byte)n[at + 2], (byte)n[at + 3]);

    public void Run()
    {
        switch (name)
        {
            case "quad":
                Raylib.DrawTexturePro(texture, new Rectangle(n[1], n[2], n[3], n[4]), new Rectangle(n[5], n[6], n[7], n[8]),
                    new Vector2(n[9], n[10]), n[11], ColorAt(n, 12));
                break;
            case "patch":
                var patch = new NPatchInfo
                {
                    Source = new Rectangle(n[1], n[2], n[3], n[4]),
                    Left = (int)n[5], Top = (int)n[6], Right = (int)n[7], Bottom = (int)n[8],
                    Layout = NPatchLayout.NinePatch,
                };
                float pixel = n[13];
                Rlgl.PushMatrix();
                // The borders are drawn at their texel size, so the matrix enlarges them: with
                // pixel 3, a 96 wide patch is laid out 32 wide and a 4 texel border covers 12.
                // Translating before scaling keeps the position itself unscaled.
                Rlgl.Translatef(n[9], n[10], 0f);
                Rlgl.Scalef(pixel, pixel, 1f);
                Raylib.DrawTextureNPatch(texture, patch, new Rectangle(0f, 0f, n[11] / pixel, n[12] / pixel), Vector2.Zero, 0f, ColorAt(n, 14));
                Rlgl.PopMatrix();
                break;
            case "outline":
                Raylib.DrawRectangleLinesEx(new Rectangle(n[0], n[1], n[2], n[3]), n[4], ColorAt(n, 5));
                break;
            case "clear":
                Raylib.ClearBackground(ColorAt(n, 0));
                break;
            case "scissor":
                Raylib.BeginScissorMode((int)n[0], (int)n[1], (int)n[2], (int)n[3]);
                break;
            case "noscissor":
                Raylib.EndScissorMode();
                break;
            case "additive":
                if (n[0] != 0) Raylib.BeginBlendMode(BlendMode.Additive);
                else Raylib.EndBlendMode();
                break;
            case "blend":
                // raylib queues quads in a batch, so those already queued must be flushed before
                // the blend state changes, or they would be drawn with the new state.
                Rlgl.DrawRenderBatchActive();
                if (n[0] != 0) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
                break;
            case "plain":
                if (n[0] != 0 && plain is Shader shader) Raylib.BeginShaderMode(shader);
                else Raylib.EndShaderMode();
                break;
            case "target":
                Raylib.BeginTextureMode(target);
                break;
            case "endtarget":
                Raylib.EndTextureMode();
                break;
        }
    }
}
