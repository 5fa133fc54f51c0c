/*
 * Checks coin bookkeeping by setting CoinManager's static balance and total, driving a gem, an ad
 * reward or a throw through a RunFixture, and comparing the counters with the stored preferences.
 * Because the counters are static, a test sets the ones it checks after building its fixture.
 * Tests that ask whether anything was stored clear the preferences first, so a key found later was
 * written by the step under test.
 */
using System.Numerics;
using Glimmerun.Ads;
using Glimmerun.Engine;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Tests.Pickups;

/// <summary>The coin balance, the coin total, the gem counters and the coins a hit costs.</summary>
public class CounterTests
{
    [Fact]
    public void Every_hundredth_gem_of_a_colour_makes_one_coin_that_is_stored_at_once()
    {
        var run = new RunFixture();
        var gems = run.Host.Get<GemManager>();
        CoinManager.Coins = 4;
        CoinManager.TotalCoins = 9;
        // One short of a coin. The green gem that follows is the hundredth overall, yet the
        // balance stays at 4 because the colours are counted apart.
        for (int i = 0; i < 99; i++) gems.GemsToAdd(GemManager.BlueGemPoints);
        gems.GemsToAdd(GemManager.GreenGemPoints);
        Assert.Equal("99/100", run.Text("BlueGemCount"));
        Assert.Equal("1/100", run.Text("GreenGemCount"));
        Assert.Equal(4, CoinManager.Coins);

        gems.GemsToAdd(GemManager.BlueGemPoints);
        // 3 is the points value of neither colour, so it must leave both counts alone: blue stays
        // at 0 and green at 1.
        gems.GemsToAdd(3);
        Assert.Equal("0/100", run.Text("BlueGemCount"));
        Assert.Equal(0, gems.bluegemsammout);
        Assert.Equal(1, gems.greengemamount);
        // One coin goes to both counters: 4 + 1 = 5 and 9 + 1 = 10.
        Assert.Equal((5, 10), (CoinManager.Coins, CoinManager.TotalCoins));
        Assert.Equal((5, 10), (run.Prefs.GetInt(PrefKeys.Coins), run.Prefs.GetInt(PrefKeys.TotalCoins)));
        Assert.Equal(CoinLabel.For(5), run.Text("CoinsText"));

        gems.GemCountReset();
        Assert.Equal(("0/100", "0/100"), (run.Text("BlueGemCount"), run.Text("GreenGemCount")));
    }

    [Theory]
    [InlineData(5, 15, 55)]
    [InlineData(0, 10, 40)]
    public void An_ad_reward_adds_to_the_balance_and_the_whole_new_balance_to_the_total(int reward, int coins, int total)
    {
        var run = new RunFixture();
        var prefs = run.Prefs;
        CoinManager.Coins = 10;
        CoinManager.TotalCoins = 40;
        prefs.DeleteAll();
        AdManager.rewardFromAd = reward;
        run.Host.Step();
        // With a reward of 5 the balance goes from 10 to 15, and the total grows by those 15, not
        // by 5: 40 + 15 = 55. With no reward both keep their values.
        Assert.Equal((coins, total), (CoinManager.Coins, CoinManager.TotalCoins));
        Assert.Equal(0, AdManager.rewardFromAd);
        Assert.Equal(reward != 0, prefs.HasKey(PrefKeys.Coins));
    }

    /// <summary>
    /// Balance before the hit, the slots filled in throwing order, and the balance left. The loss
    /// is the smaller of the balance and 3, so 7 leaves 4 and 2 leaves 0.
    /// </summary>
    public static TheoryData<int, string[], int> CoinLoss => new()
    {
        { 0, [], 0 },
        { 1, ["middle"], 0 },
        { 2, ["middle", "left"], 0 },
        { 3, ["middle", "left", "right"], 0 },
        { 7, ["middle", "left", "right"], 4 },
    };

    [Theory]
    [MemberData(nameof(CoinLoss))]
    public void A_hit_throws_up_to_three_coins_out_of_the_balance(int balance, string[] slots, int after)
    {
        var run = new RunFixture();
        run.Prefs.DeleteAll();
        CoinManager.Coins = balance;
        CoinManager.TotalCoins = 50;
        var thrower = run.Host.Get<ThrowAwayCoinGenerator>();
        var start = new Vector3(10f, 4f, 0f);

        thrower.SpawnCoins(start);

        var thrown = ActiveCoins(thrower);
        Assert.Equal(slots.Length, thrown.Count);
        float d = thrower.distanceBetweenCoins;
        var expected = new Dictionary<string, (float X, float Vx)>
        {
            ["middle"] = (start.X, 2f), ["left"] = (start.X - d, -2f), ["right"] = (start.X + d, 0f),
        };
        for (int i = 0; i < slots.Length; i++)
        {
            var (x, vx) = expected[slots[i]];
            Assert.Equal(x, thrown[i].Transform.Position.X, 3);
            Assert.Equal(new Vector2(vx, 5f), thrown[i].RequireComponent<Rigidbody2D>().Velocity);
        }
        Assert.Equal(after, CoinManager.Coins);
        // Coins lost to a hit leave the total alone; only the balance pays.
        Assert.Equal(50, CoinManager.TotalCoins);
        Assert.Equal(balance > 0, run.Prefs.HasKey(PrefKeys.Coins));
    }

    [Fact]
    public void A_reused_thrown_coin_starts_its_throw_afresh()
    {
        var run = new RunFixture();
        var thrower = run.Host.Get<ThrowAwayCoinGenerator>();
        CoinManager.Coins = 1;
        thrower.SpawnCoins(Vector3.Zero);
        var coin = ActiveCoins(thrower)[0];
        // Time in flight lets the coin's velocity move away from its starting value, so the last
        // check can tell a fresh throw from a resumed one.
        run.Host.StepSeconds(0.5f);
        coin.SetActive(false);
        // The first throw spent the only coin, and an empty balance throws nothing.
        CoinManager.Coins = 1;
        thrower.SpawnCoins(Vector3.Zero);
        Assert.Same(coin, ActiveCoins(thrower)[0]);
        Assert.Equal(new Vector2(2f, 5f), coin.RequireComponent<Rigidbody2D>().Velocity);
    }

    [Fact]
    public void The_tutorial_throw_costs_nothing()
    {
        var run = new RunFixture();
        run.Prefs.DeleteAll();
        // An empty balance shows that this throw does not depend on it: three coins still fly.
        CoinManager.Coins = 0;
        var thrower = run.Host.Get<ThrowAwayCoinGenerator>();
        thrower.SpawnInstructionCoins(Vector3.Zero);
        Assert.Equal(3, ActiveCoins(thrower).Count);
        Assert.Equal(0, CoinManager.Coins);
        Assert.False(run.Prefs.HasKey(PrefKeys.Coins));
    }

    static List<GameObject> ActiveCoins(ThrowAwayCoinGenerator thrower) =>
        thrower.coinPool.pooledObjects.Where(c => c.ActiveInHierarchy).ToList();
}
