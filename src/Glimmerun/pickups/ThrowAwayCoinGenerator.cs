using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Pickups;

/// <summary>
/// Shows the coins a hit costs: up to three coins thrown up and out of the runner, taken from the balance.
/// </summary>
public sealed class ThrowAwayCoinGenerator : Behaviour
{
    const float ThrowUpSpeed = 5f;
    const float DriftRight = 2f;
    const float DriftLeft = -2f;
    public const int MostCoinsLost = 3;

    public ObjectPooler coinPool = null!;
    public float distanceBetweenCoins;

    CoinManager? coinManager;

    /// <summary>Throws as many coins as the hit costs (up to three) and takes them from the balance.</summary>
    public void SpawnCoins(Vector3 startPosition)
    {
        int balance = CoinManager.Coins;
        if (balance <= 0) return;
        ThrowMiddle(startPosition);
        if (balance >= 2) ThrowLeft(startPosition);
        if (balance >= 3) ThrowRight(startPosition);
        CoinManager.Coins = Math.Max(0, balance - MostCoinsLost);
        FindCoinManager()?.UpdateCoinsPickup();
    }

    /// <summary>The tutorial's hit: three coins thrown, nothing taken.</summary>
    public void SpawnInstructionCoins(Vector3 startPosition)
    {
        ThrowMiddle(startPosition);
        ThrowLeft(startPosition);
        ThrowRight(startPosition);
    }

    void ThrowMiddle(Vector3 s) => Throw(s, DriftRight);
    void ThrowLeft(Vector3 s) => Throw(s - new Vector3(distanceBetweenCoins, 0f, 0f), DriftLeft);
    void ThrowRight(Vector3 s) => Throw(s + new Vector3(distanceBetweenCoins, 0f, 0f), 0f);

    void Throw(Vector3 at, float drift)
    {
        var coin = coinPool.Take(at);
        if (coin is null) return;
        // Each throw starts from rest: a reused coin's old fall speed must not add up throw after throw.
        coin.RequireComponent<Rigidbody2D>().Velocity = new Vector2(drift, ThrowUpSpeed);
    }

    CoinManager? FindCoinManager() =>
        coinManager ??= Scene.Find(CoinManager.ObjectName)?.GetComponent<CoinManager>();
}
