using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>
/// Lays the floor strip: pieces 10 wide with a gap after each. While <see cref="fillGaps"/> holds
/// (safe mode, with the spikes under the gaps gone) a filler piece closes each gap, so the strip reads
/// as safe and is.
/// </summary>
public sealed class FloorGenerator : StripGenerator
{
    public const float FloorPieceWidth = 10f;

    public GameObject? theFloor;
    public FloorObjectPooler theObjectPool = null!;
    public FloorObjectPooler? theFillPool;
    public bool fillGaps;

    protected override ObjectPooler Pool => theObjectPool;
    protected override float Step => platformwidth + distanceBetween;

    protected override void Start() => platformwidth = FloorPieceWidth;

    protected override void Laid()
    {
        if (fillGaps) FillGapAfter(Transform.Position);
    }

    /// <summary>Starts or stops closing the gaps; starting closes those of the pieces already laid.</summary>
    public void FillGaps(bool on)
    {
        fillGaps = on;
        if (!on) return;
        var pieces = theObjectPool.pooledObjects;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].ActiveInHierarchy) FillGapAfter(pieces[i].Transform.Position);
    }

    void FillGapAfter(Vector3 piece)
    {
        if (theFillPool is null || distanceBetween <= 0f) return;
        var at = piece + new Vector3(FloorPieceWidth / 2f + distanceBetween / 2f, 0f, 0f);
        var fills = theFillPool.pooledObjects;
        for (int i = 0; i < fills.Count; i++)
            if (fills[i].ActiveInHierarchy && MathF.Abs(fills[i].Transform.Position.X - at.X) < 0.01f) return;
        theFillPool.Take(at);
    }
}
