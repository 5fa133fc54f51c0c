using System.Diagnostics;
using System.Globalization;

namespace Glimmerun.Desktop;

/// <summary>Wall-clock length of every frame, summed up in one line at the end.</summary>
public sealed class FrameStats
{
    readonly List<float> frameMs = new(4096);
    long last = Stopwatch.GetTimestamp();
    long first;

    public int Frames => frameMs.Count;

    /// <summary>Marks the end of a frame.</summary>
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (frameMs.Count == 0) first = last;
        frameMs.Add((float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
    }

    /// <summary>frames=N mean_ms=X p99_ms=Y fps=Z</summary>
    public string Summary()
    {
        int n = frameMs.Count;
        if (n == 0) return "frames=0 mean_ms=0.00 p99_ms=0.00 fps=0.0";
        double total = Stopwatch.GetElapsedTime(first, last).TotalMilliseconds;
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        float p99 = sorted[Math.Clamp((int)Math.Ceiling(n * 0.99) - 1, 0, n - 1)];
        double mean = total / n;
        double fps = total > 0 ? n * 1000.0 / total : 0;
        return string.Create(CultureInfo.InvariantCulture, $"frames={n} mean_ms={mean:F2} p99_ms={p99:F2} fps={fps:F1}");
    }
}
