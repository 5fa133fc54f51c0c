using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardsticks of our own stack, measured as the game's --stats measures itself.
//   BareWindow                      opens a window, draws one empty frame and prints startup_ms.
//   BareWindow --frames N [W H]     an uncapped window of W x H (1280 x 720) that only clears, N frames
//                                   after the first; prints startup_ms, frames, mean_ms, p99_ms and fps.
int frames = 0, width = 1280, height = 720;
if (args.Length >= 2 && args[0] == "--frames")
{
    frames = int.Parse(args[1], CultureInfo.InvariantCulture);
    if (args.Length >= 4)
    {
        width = int.Parse(args[2], CultureInfo.InvariantCulture);
        height = int.Parse(args[3], CultureInfo.InvariantCulture);
    }
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
string line = string.Create(CultureInfo.InvariantCulture, $"startup_ms={ms:F0}");
if (frames > 0)
{
    var times = new float[frames];
    long first = Stopwatch.GetTimestamp(), last = first;
    for (int i = 0; i < frames; i++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        long now = Stopwatch.GetTimestamp();
        times[i] = (float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }
    double total = Stopwatch.GetElapsedTime(first, last).TotalMilliseconds;
    Array.Sort(times);
    float p99 = times[Math.Clamp((int)Math.Ceiling(frames * 0.99) - 1, 0, frames - 1)];
    line += string.Create(CultureInfo.InvariantCulture, $" frames={frames} mean_ms={total / frames:F2} p99_ms={p99:F2} fps={frames * 1000.0 / total:F1}");
}
Console.WriteLine(line);
Raylib.CloseWindow();
