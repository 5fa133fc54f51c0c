using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Walks along the course by itself and lays a line of gems low over the ground.</summary>
public sealed class BottomGemGenerator : Behaviour
{
    public ObjectPooler GemPool = null!;
    public int distanceBetween;
    public Transform generationPoint = null!;
    public float gemWidth;

    protected override void Start() =>
        gemWidth = GemPool.pooledObject.RequireComponent<CircleCollider2D>().Radius * 2f;

    protected override void Update()
    {
        if (!(Transform.Position.X < generationPoint.Position.X)) return;
        Transform.Position += new Vector3(gemWidth / 2f + distanceBetween, 0f, 0f);
        GemPool.Take(Transform.Position, Transform.RotationZ);
    }
}
