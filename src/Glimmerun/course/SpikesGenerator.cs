using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Lays the deadly spike strip along the bottom, piece against piece with no gap.</summary>
public sealed class SpikesGenerator : StripGenerator
{
    public const string SpikeStripCopyName = "DeadlyBottomSpikes(Clone)";

    public GameObject theSpikes = null!;
    public float distanceMin;
    public float distanceMax;
    public SpikesObjectPooler theObjectPool = null!;

    protected override ObjectPooler Pool => theObjectPool;
    protected override float Step => platformwidth;

    protected override void Start() => platformwidth = theSpikes.RequireComponent<BoxCollider2D>().Size.X;
}
