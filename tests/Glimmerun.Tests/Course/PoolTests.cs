using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Course;

public class PoolTests
{
    static (EngineFixture, T) PoolOf<T>(int amount) where T : ObjectPooler, new()
    {
        T pool = null!;
        var f = new EngineFixture(s =>
        {
            var template = s.CreateTemplate("Piece");
            pool = s.Create("pool").AddComponent<T>();
            pool.pooledObject = template;
            pool.pooledAmount = amount;
        });
        f.Host.Step();
        return (f, pool);
    }

    [Fact]
    public void An_empty_pool_makes_a_copy_on_the_first_request_and_hands_the_same_copy_until_it_is_used()
    {
        var (_, pool) = PoolOf<ObjectPooler>(0);
        var first = pool.GetPooledObject()!;
        Assert.Equal("Piece(Clone)", first.Name);
        Assert.Same(first, pool.GetPooledObject());
        first.SetActive(true);
        var second = pool.GetPooledObject()!;
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.pooledObjects.Count);
        first.SetActive(false);
        Assert.Same(first, pool.GetPooledObject());
    }

    [Fact]
    public void A_full_cannon_pool_gives_nothing_and_does_not_grow()
    {
        var (_, pool) = PoolOf<CannonObjectPooler>(2);
        foreach (var copy in pool.pooledObjects) copy.SetActive(true);
        Assert.Null(pool.GetPooledObject());
        Assert.Equal(2, pool.pooledObjects.Count);
    }

    [Theory]
    [InlineData(0f, true)]        // exactly at the point: stays
    [InlineData(-0.001f, false)]  // a hair to its left: retired this frame
    public void A_piece_is_retired_only_once_strictly_left_of_the_clean_up_point(float dx, bool staysActive)
    {
        GameObject piece = null!;
        var f = new EngineFixture(s =>
        {
            s.Create(PlatformDestroyer.DestructionPointName).Transform.Position = new Vector3(10, 0, 0);
            piece = s.Create("piece");
            piece.Transform.Position = new Vector3(10 + dx, 0, 0);
            piece.AddComponent<PlatformDestroyer>();
        });
        f.Host.Step();
        Assert.Equal(staysActive, piece.ActiveSelf);
    }
}
