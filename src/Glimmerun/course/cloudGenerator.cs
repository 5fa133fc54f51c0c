using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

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
