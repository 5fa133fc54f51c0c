/*
 * Checks what the runner gains by touching coins, gems and hearts, with physics and movement
 * running. LayAhead takes a piece from a scene pool and puts it in the runner's path; the test
 * then steps the host until the piece is gone or the score moves, and reads counters, labels,
 * sounds and preferences. The counters are static, so a test sets the ones whose exact values it
 * needs before laying anything.
 */
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Pickups;

/// <summary>Coins, gems and hearts taken by the runner in a real run.</summary>
public class PickupTests
{
    /// <summary>Lays one pickup from the named pool right in the runner's path.</summary>
    static GameObject LayAhead(RunFixture run, string poolName, float ahead = 0.8f)
    {
        var pool = run.Host.Find(poolName).RequireComponent<ObjectPooler>();
        var piece = pool.GetPooledObject()!;
        // Placed before it is switched on, so the piece is never active at the spot where the pool
        // last left it.
        piece.Transform.Position = run.Runner.Transform.Position + new Vector3(ahead, 0.7f, 0f);
        piece.SetActive(true);
        return piece;
    }

    static AudioSource Sound(RunFixture run, string name) => run.Host.Find(name).RequireComponent<AudioSource>();

    [Fact]
    public void A_coin_adds_to_both_counters_and_the_store_and_its_points_wait_for_the_next_refresh()
    {
        var run = new RunFixture().Released();
        CoinManager.Coins = 2;
        CoinManager.TotalCoins = 5;
        PlayerController.score = 3;
        // Adding nothing still refreshes the label, which now shows 3. The later check relies on
        // that: the score has risen by two coins' worth while the label still reads 3.
        run.Runner.AddScore(0);
        var first = LayAhead(run, "CoinPool", 0.5f);
        var second = LayAhead(run, "CoinPool", 1.1f);
        // The second coin lies farther along the path, so once it is taken the first should be
        // gone too.
        Assert.True(run.Host.StepUntil(() => !second.ActiveSelf, 1f), "the runner never took the coins");

        Assert.False(first.ActiveSelf);
        Assert.Equal((4, 7), (CoinManager.Coins, CoinManager.TotalCoins));
        // The stored values match the counters without any save being asked for here.
        Assert.Equal((4, 7), (run.Prefs.GetInt(PrefKeys.Coins), run.Prefs.GetInt(PrefKeys.TotalCoins)));
        Assert.Equal(3 + 2 * PickupTuning.CoinScore, PlayerController.score);
        Assert.Equal(ScoreLabel.For(3), run.Text("ScoreText"));
        Assert.Equal(CoinLabel.For(4), run.Text("CoinsText"));
        Assert.Equal(2, Sound(run, PickupSounds.CoinSoundName).PlayCount);
    }

    [Theory]
    [InlineData("GreenGemPool", 5, "GreenGemCount", "BlueGemCount")]
    [InlineData("BlueGemPool", 2, "BlueGemCount", "GreenGemCount")]
    public void A_gem_shows_its_points_above_it_for_a_moment_and_counts_once_for_its_colour(string pool, int points, string counted, string other)
    {
        var run = new RunFixture().Released();
        PlayerController.score = 0;
        var gem = LayAhead(run, pool, 0.5f);
        // The popup is hidden until a gem is taken, so an ordinary search for active objects could
        // miss it.
        var popup = run.Host.Scene.FindIncludingInactive(PickupGem.PointsPopupName)!;
        var text = popup.RequireComponent<WorldText>();
        // Waits for the score and not for the gem to vanish, because the gem stays active for a
        // moment after it is taken and the popup has to be checked in that time.
        Assert.True(run.Host.StepUntil(() => PlayerController.score > 0, 1f), "the runner never took the gem");

        Assert.Equal(points, PlayerController.score);
        Assert.Equal(ScoreLabel.For(points), run.Text("ScoreText"));
        Assert.Equal(("1/100", "0/100"), (run.Text(counted), run.Text(other)));
        Assert.Equal(points + "+", text.Text);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(gem.Transform.Position.Y + 1f, popup.Transform.Position.Y, 3);
        Assert.True(gem.ActiveSelf, "the gem stays a moment");
        Assert.Equal(1, Sound(run, PickupSounds.GemSoundName).PlayCount);

        run.Host.StepSeconds(0.15f);
        Assert.False(gem.ActiveSelf);
        Assert.Equal("", text.Text);
        // The gem was still there, touching distance from the runner, after it had paid; an
        // unchanged score shows it paid once.
        Assert.Equal(points, PlayerController.score);
    }

    [Fact]
    public void A_heart_gives_one_more_heart_and_plays_its_sound()
    {
        var run = new RunFixture().Released();
        var heart = LayAhead(run, "HeartPool", 0.5f);
        Assert.True(run.Host.StepUntil(() => !heart.ActiveSelf, 1f), "the runner never took the heart");
        // A run starts with three hearts, so one more makes four.
        Assert.Equal(4, PlayerController.health);
        Assert.True(run.Shown("Heart4"));
        Assert.Equal(1, Sound(run, PickupSounds.HeartSoundName).PlayCount);
    }

    [Fact]
    public void Pickups_touched_by_anything_but_the_runner_stay_where_they_are()
    {
        var run = new RunFixture().Released();
        // Six to eight units ahead keeps the pieces beyond the runner's reach for the 0.4 seconds
        // of the test, so only the balls can touch them.
        var coin = LayAhead(run, "CoinPool", 6f);
        var heart = LayAhead(run, "HeartPool", 7f);
        var gem = LayAhead(run, "GreenGemPool", 8f);
        foreach (var piece in new[] { coin, heart, gem })
        {
            var ball = run.Host.Scene.Create("Ball").Tagged(Tags.CannonBall, GameLayers.Hazard).At(piece.Transform.Position + new Vector3(0f, 1f, 0f));
            // Starting one unit above the piece at 4 units a second, the ball falls at least 1.6
            // units in 0.4 seconds and so passes through it.
            ball.AddBody(gravityScale: 1f).Velocity = new Vector2(0f, -4f);
            ball.AddCircle(0.3f, trigger: true);
        }
        run.Host.StepSeconds(0.4f);
        Assert.True(coin.ActiveSelf && heart.ActiveSelf && gem.ActiveSelf);
        Assert.Equal(3, PlayerController.health);
    }
}
