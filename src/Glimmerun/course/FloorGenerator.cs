using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Lays the floor strip: pieces 10 wide with a gap after each.</summary>
public sealed class FloorGenerator : StripGenerator
{
    public const float FloorPieceWidth = 10f;

    public GameObject? theFloor;
    public FloorObjectPooler theObjectPool = null!;

    protected override ObjectPooler Pool => theObjectPool;
    protected override float Step => platformwidth + distanceBetween;

    protected override void Start() => platformwidth = FloorPieceWidth;
}
