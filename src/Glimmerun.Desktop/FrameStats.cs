using System.Diagnostics;
using System.Globalization;

namespace Glimmerun.Desktop;

/// <summary>
/// The start-up, from the process's start to the end of the first frame, and the wall-clock length
/// of every later frame, summed up in one line at the end. The first frame opens the window and
/// builds the scene, so it counts as start-up, not as a frame. The process's processor time over
/// the same frames, all threads (llvmpipe's too), is a steadier figure of the work on a loaded machine.
/// </summary>
public sealed class FrameStats
{
    readonly List<float> frameMs = new(4096);
    long last;
    long first;
    TimeSpan cpuFirst, cpuLast;
    double startupMs = -1;

    public int Frames => frameMs.Count;

    /// <summary>Marks the end of a frame.</summary>
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (startupMs < 0)
        {
            startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            first = last = now;
            cpuFirst = cpuLast = ProcessorTime();
            return;
        }
        frameMs.Add((float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
        cpuLast = ProcessorTime();
    }

    static TimeSpan ProcessorTime() => Environment.CpuUsage.TotalTime;

    /// <summary>startup_ms=S frames=N mean_ms=X p99_ms=Y fps=Z cpu_ms=C</summary>
    public string Summary()
    {
        string startup = string.Create(CultureInfo.InvariantCulture, $"startup_ms={Math.Max(0, startupMs):F0}");
        int n = frameMs.Count;
        if (n == 0) return startup + " frames=0 mean_ms=0.00 p99_ms=0.00 fps=0.0 cpu_ms=0.00";
        double total = Stopwatch.GetElapsedTime(first, last).TotalMilliseconds;
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        float p99 = sorted[Math.Clamp((int)Math.Ceiling(n * 0.99) - 1, 0, n - 1)];
        double mean = total / n;
        double fps = total > 0 ? n * 1000.0 / total : 0;
        double cpu = (cpuLast - cpuFirst).TotalMilliseconds / n;
        return startup + string.Create(CultureInfo.InvariantCulture, $" frames={n} mean_ms={mean:F2} p99_ms={p99:F2} fps={fps:F1} cpu_ms={cpu:F2}");
    }
}
