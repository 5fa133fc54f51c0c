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
        if (LayPiece(Pool, Transform) is { } piece) Laid(piece);
    }

    protected virtual void Laid(GameObject piece) { }

    internal static GameObject? LayPiece(ObjectPooler pool, Transform at) => pool.Take(at.Position, at.RotationZ);
}
