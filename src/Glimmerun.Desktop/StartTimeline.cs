using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Glimmerun.Desktop;

/// <summary>
/// Where the start-up goes: the time from the process's start to each step on the way to the
/// first picture, printed with <c>--stats</c> as one line of the steps' lengths.
/// </summary>
public static class StartTimeline
{
    static readonly List<(string Step, long At)> steps = new(12);
    static long origin;
    static double runtimeMs;

    /// <summary>Called first in Main: the runtime's own start is the time until then.</summary>
    public static void Begin()
    {
        origin = Stopwatch.GetTimestamp();
        runtimeMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        steps.Clear();
    }

    /// <summary>Marks the end of a step.</summary>
    public static void Mark(string step) => steps.Add((step, Stopwatch.GetTimestamp()));

    /// <summary>startup: runtime 40 ms, display check 12 ms, ..., total 300 ms</summary>
    public static string Summary()
    {
        var line = new StringBuilder("startup: ");
        line.Append(CultureInfo.InvariantCulture, $"runtime {runtimeMs:F0} ms");
        long from = origin;
        foreach (var (step, at) in steps)
        {
            line.Append(CultureInfo.InvariantCulture, $", {step} {Stopwatch.GetElapsedTime(from, at).TotalMilliseconds:F0} ms");
            from = at;
        }
        double total = runtimeMs + (steps.Count > 0 ? Stopwatch.GetElapsedTime(origin, steps[^1].At).TotalMilliseconds : 0);
        return line.Append(CultureInfo.InvariantCulture, $", total {total:F0} ms").ToString();
    }
}
