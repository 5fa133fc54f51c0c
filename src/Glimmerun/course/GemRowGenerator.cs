using System.Numerics;

namespace Glimmerun.Course;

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
