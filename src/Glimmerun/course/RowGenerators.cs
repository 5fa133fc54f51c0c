using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>
/// Lays a row of one to three pickups centred on a point. The amount comes from a roll of 0..99
/// tested against rising bounds: below the three-bound three, below the two-bound two, below the
/// one-bound one, else none.
/// </summary>
public abstract class PickupRowGenerator : Behaviour
{
    protected void SpawnRow(ObjectPooler pool, float spacing, int oneBound, int twoBound, int threeBound, Vector3 at)
    {
        int r = Random.Range(0, 100);
        var left = at - new Vector3(spacing, 0f, 0f);
        var right = at + new Vector3(spacing, 0f, 0f);
        if (r < threeBound)
        {
            Lay(pool, at);
            Lay(pool, left);
            Lay(pool, right);
        }
        else if (r < twoBound)
        {
            Lay(pool, left);
            Lay(pool, right);
        }
        else if (r < oneBound)
        {
            Lay(pool, at);
        }
    }

    protected static void Lay(ObjectPooler pool, Vector3 at) => pool.Take(at);
}

public sealed class CoinGenerator : PickupRowGenerator
{
    public ObjectPooler coinPool = null!;
    public float distanceBetweenCoins;
    public int RandomCoin1AmountThreshold;
    public int RandomCoin2AmountThreshold;
    public int RandomCoin3AmountThreshold;

    public void SpawnCoins(Vector3 startPosition) =>
        SpawnRow(coinPool, distanceBetweenCoins, RandomCoin1AmountThreshold, RandomCoin2AmountThreshold, RandomCoin3AmountThreshold, startPosition);
}

/// <summary>A row of gems of one colour; the colour is in the pool's template.</summary>
public abstract class GemRowGenerator : PickupRowGenerator
{
    public ObjectPooler GemPool = null!;
    public float distanceBetweenGems;
    public int RandomGem1AmountThreshold;
    public int RandomGem2AmountThreshold;
    public int RandomGem3AmountThreshold;

    public void SpawnGems(Vector3 startPosition) =>
        SpawnRow(GemPool, distanceBetweenGems, RandomGem1AmountThreshold, RandomGem2AmountThreshold, RandomGem3AmountThreshold, startPosition);
}

public sealed class BlueGemGenerator : GemRowGenerator;

public sealed class GreenGemGenerator : GemRowGenerator;

/// <summary>Always three hearts in a row; whether a row comes at all is the platform generator's roll.</summary>
public sealed class HeartsGenerator : PickupRowGenerator
{
    public ObjectPooler heartPool = null!;
    public float distanceBetweenhearts;

    public void Spawnhearts(Vector3 startPosition)
    {
        Lay(heartPool, startPosition);
        Lay(heartPool, startPosition - new Vector3(distanceBetweenhearts, 0f, 0f));
        Lay(heartPool, startPosition + new Vector3(distanceBetweenhearts, 0f, 0f));
    }
}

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
