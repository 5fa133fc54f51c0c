using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>
/// Walks right on its own, laying one piece per frame whenever it has fallen behind its generation
/// point and a roll of 0..100 comes out below its threshold (0 stops it, 100 lays nearly every due piece).
/// </summary>
public abstract class StripGenerator : Behaviour
{
    public Transform generationPoint = null!;
    public float distanceBetween;
    public float platformwidth;
    public int RandomSpikesGeneratorThreshold;

    protected abstract ObjectPooler Pool { get; }

    /// <summary>How far the generator moves for each piece.</summary>
    protected abstract float Step { get; }

    protected override void Update()
    {
        if (!(Transform.Position.X < generationPoint.Position.X)) return;
        if (!(Random.Range(0f, 100f) < RandomSpikesGeneratorThreshold)) return;
        Transform.Position += new Vector3(Step, 0f, 0f);
        LayPiece(Pool, Transform);
    }

    internal static void LayPiece(ObjectPooler pool, Transform at) => pool.Take(at.Position, at.RotationZ);
}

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

/// <summary>Lays clouds of random kinds at random heights and gaps in the sky.</summary>
public sealed class cloudGenerator : Behaviour
{
    public GameObject theCloud = null!;
    public Transform generationPoint = null!;
    public float distanceBetween;
    public float cloudWidth;
    public float distanceMin;
    public float distanceMax;
    public float heightMin;
    public float heightMax;
    public float randomY;
    public CloudObjectPooler[] theObjectPool = [];
    public int randomCloud;

    protected override void Start()
    {
        cloudWidth = CloudWidth(theCloud);
        RollNext();
    }

    /// <summary>Draws the kind, height and gap of the next cloud.</summary>
    public void RollNext()
    {
        randomCloud = Random.Range(0, theObjectPool.Length);
        randomY = Random.Range(heightMin, heightMax);
        distanceBetween = Random.Range(distanceMin, distanceMax);
    }

    /// <summary>A cloud's width is the width of its picture.</summary>
    static float CloudWidth(GameObject cloud) =>
        cloud.RequireComponent<SpriteRenderer>().Sprite?.WorldSize.X * cloud.Transform.LocalScale.X ?? 0f;

    protected override void Update()
    {
        if (!(Transform.Position.X < generationPoint.Position.X)) return;
        var here = Transform.Position;
        Transform.Position = new Vector3(here.X + cloudWidth + distanceBetween, randomY, here.Z);
        StripGenerator.LayPiece(theObjectPool[randomCloud], Transform);
        distanceBetween = Random.Range(distanceMin, distanceMax);
        randomY = Random.Range(heightMin, heightMax);
        randomCloud = Random.Range(0, theObjectPool.Length);
    }
}
