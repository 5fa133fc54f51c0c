using System.Numerics;

namespace Glimmerun.Replays;

/// <summary>Where a run's runner was at one moment: its position, facing and animation state.</summary>
/// <param name="Time">Game seconds since the runner was released ("GO!").</param>
/// <param name="FacingLeft">The runner's picture is mirrored.</param>
/// <param name="State">Index of the animator state in the runner's controller (<see cref="GhostTrack.StateNames"/> names it).</param>
/// <param name="StateTime">Seconds the runner had been in that state.</param>
public readonly record struct GhostSample(float Time, Vector2 Position, bool FacingLeft, byte State, float StateTime);

/// <summary>
/// A run's runner sampled a few times a second while it was played, from its release to its death:
/// enough to draw it again as a ghost beside another run without running that run a second time.
/// Samples are added in time order; the tracks of a recording's runs share one store, made when the
/// recording begins with room for half an hour, so sampling makes no garbage but for a rare doubling.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Seconds of game time between two samples.</summary>
    public const float Interval = 0.1f;

    /// <summary>Samples of a recording's runs one after another: the track of the run under way adds to its end.</summary>
    internal sealed class Store(int capacity)
    {
        public GhostSample[] Samples = new GhostSample[Math.Max(4, capacity)];
        public int Count;
    }

    readonly Store store;
    readonly int start;

    /// <summary>A track of its own, of room for <paramref name="capacity"/> samples before it grows.</summary>
    public GhostTrack(int capacity = 1024) : this(new Store(capacity)) { }

    /// <summary>A track that goes on from the end of <paramref name="shared"/> (the recording's store, made once for its runs).</summary>
    internal GhostTrack(Store shared)
    {
        store = shared;
        start = shared.Count;
    }

    public int Count { get; private set; }

    /// <summary>The names of the animator states that <see cref="GhostSample.State"/> counts, in the controller's order.</summary>
    public IReadOnlyList<string> StateNames { get; set; } = [];

    public GhostSample this[int index] => index >= 0 && index < Count ? store.Samples[start + index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The time of the last sample: how long the run lasted from its release, as far as sampled.</summary>
    public float Duration => Count > 0 ? this[Count - 1].Time : 0f;

    public void Add(GhostSample sample)
    {
        if (Count > 0 && sample.Time < this[Count - 1].Time) return;
        // Only the latest run's track grows; an earlier one is whole.
        if (store.Count != start + Count) return;
        if (store.Count == store.Samples.Length) Array.Resize(ref store.Samples, store.Samples.Length * 2);
        store.Samples[store.Count++] = sample;
        Count++;
    }

    /// <summary>
    /// Where the runner was at <paramref name="time"/> seconds after its release: the position between the
    /// two samples around it, the facing and state of the earlier one (its state time carried on). Before
    /// the first sample the first, after the last the last (where the run ended); false for an empty track.
    /// </summary>
    public bool At(float time, out GhostSample at)
    {
        at = default;
        if (Count == 0 || float.IsNaN(time)) return false;
        var samples = store.Samples.AsSpan(start, Count);
        if (time <= samples[0].Time)
        {
            at = samples[0];
            return true;
        }
        if (time >= samples[^1].Time)
        {
            at = samples[^1];
            return true;
        }
        // The last sample at or before the time.
        int lo = 0, hi = samples.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (samples[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = samples[lo];
        var b = samples[hi];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 0f;
        at = a with { Time = time, Position = Vector2.Lerp(a.Position, b.Position, t), StateTime = a.StateTime + (time - a.Time) };
        return true;
    }

    /// <summary>Whether the run had ended by <paramref name="time"/> (its track holds nothing later).</summary>
    public bool EndedBy(float time) => Count > 0 && time > this[Count - 1].Time;
}
