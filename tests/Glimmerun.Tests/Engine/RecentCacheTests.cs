using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

public sealed class RecentCacheTests
{
    sealed class Slot
    {
        public string Filled = "";
    }

    static Slot Fill(RecentCache<object, Slot> cache, object key, string text)
    {
        var slot = cache.Get(key, out bool fresh);
        if (fresh) slot.Filled = text;
        return slot;
    }

    [Fact]
    public void Owners_that_come_and_go_never_grow_it_past_its_bound()
    {
        var cache = new RecentCache<object, Slot>(8);
        var kept = new object();
        for (int i = 0; i < 1000; i++)
        {
            // A text that stays on screen beside floating texts that each live a few frames.
            Assert.Equal("kept", Fill(cache, kept, "kept").Filled);
            Fill(cache, new object(), $"float {i}");
        }
        Assert.Equal(8, cache.Count);
        Assert.True(cache.Holds(kept));
    }

    [Fact]
    public void Past_the_bound_the_least_recently_asked_for_gives_way_and_its_value_is_reused()
    {
        var cache = new RecentCache<object, Slot>(3);
        object a = new(), b = new(), c = new(), d = new();
        var slotA = Fill(cache, a, "a");
        Fill(cache, b, "b");
        Fill(cache, c, "c");
        Fill(cache, a, "not again");
        var slotD = cache.Get(d, out bool fresh);

        Assert.True(fresh);
        Assert.False(cache.Holds(b));
        Assert.True(cache.Holds(a) && cache.Holds(c) && cache.Holds(d));
        Assert.Equal("a", slotA.Filled);
        Assert.NotSame(slotA, slotD);
        Assert.Equal("b", slotD.Filled);
    }

    [Fact]
    public void A_held_key_is_not_fresh_and_keeps_its_value()
    {
        var cache = new RecentCache<object, Slot>(2);
        var key = new object();
        var first = Fill(cache, key, "one");
        var again = cache.Get(key, out bool fresh);
        Assert.False(fresh);
        Assert.Same(first, again);
        cache.Clear();
        cache.Get(key, out fresh);
        Assert.True(fresh);
    }
}
