using System.Numerics;

namespace Glimmerun.Course;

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
