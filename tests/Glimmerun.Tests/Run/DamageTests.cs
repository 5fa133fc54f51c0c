using Glimmerun.Art;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Run;

/// <summary>Hits, hearts and the two ways of dying, in a real run.</summary>
public class DamageTests
{
    static RunFixture Running(int hearts, int coins = 0)
    {
        var run = new RunFixture().Released();
        if (hearts == 4) run.Runner.PickedUpAHeart(1);
        for (int n = 3; n > hearts; n--) run.Runner.HealthDown(PlayerController.health, 1);
        CoinManager.Coins = coins;
        return run;
    }

    static bool[] FullHearts(RunFixture run) =>
        [.. Enumerable.Range(1, 4).Select(n => run.HeartPicture(n) == UiArt.HeartFull)];

    public static TheoryData<int, int, bool[]> SpikeHits => new()
    {
        { 4, 3, [true, true, true, false] },
        { 3, 2, [true, true, false, false] },
        { 2, 1, [true, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(SpikeHits))]
    public void A_platform_spike_costs_a_heart_with_a_bounce_and_coins(int hearts, int after, bool[] full)
    {
        var run = Running(hearts, coins: 7);
        run.Touch(Tags.HealthDown);

        Assert.Equal(after, PlayerController.health);
        Assert.False(PlayerController.dead);
        Assert.True(run.Runner.rb.Velocity.Y > RunnerTuning.JumpForce, "the hit bounces the runner up");
        Assert.Equal(full, FullHearts(run));
        Assert.Equal(hearts == 4, run.Shown("Heart4"));
        Assert.Equal(4, CoinManager.Coins);
        Assert.True(run.Shown("BloodFX"));
        run.Host.StepSeconds(0.8f);
        Assert.False(run.Shown("BloodFX"));
    }

    [Fact]
    public void The_last_heart_lost_ends_the_run_without_the_death_sound()
    {
        var run = Running(1, coins: 2);
        var death = run.Host.Find("Death").RequireComponent<Glimmerun.Engine.AudioSource>();
        run.Touch(Tags.HealthDown);

        Assert.True(PlayerController.dead);
        Assert.Equal(0, PlayerController.health);
        Assert.Equal(0, CoinManager.Coins);
        Assert.Equal(0, death.PlayCount);
        Assert.Equal(UiArt.HeartEmpty, run.HeartPicture(1));
        Assert.False(run.Runner.GameObject.RequireComponent<Glimmerun.Engine.SpriteRenderer>().Enabled);
        Assert.False(run.Shown("ScoreText"));
        run.UntilGameOver();
    }

    [Fact]
    public void Floor_spikes_kill_at_once_and_empty_all_four_hearts()
    {
        var run = Running(4, coins: 5);
        run.Prefs.SetInt(PrefKeys.TotalScore, 30);
        PlayerController.score = 12;
        var death = run.Host.Find("Death").RequireComponent<Glimmerun.Engine.AudioSource>();
        run.Touch(Tags.Deadly);

        Assert.True(PlayerController.dead);
        Assert.Equal(0, PlayerController.health);
        Assert.Equal(new[] { false, false, false, false }, FullHearts(run));
        Assert.Equal(1, death.PlayCount);
        Assert.Equal(5, CoinManager.Coins);
        Assert.Equal(RunnerTuning.StartSpeed, run.Runner.MoveSpeed);
        Assert.Equal("12", run.Text("FinalScore"));
        Assert.Equal("42", run.Text("TotalScore"));
        Assert.False(run.Runner.GameObject.RequireComponent<Glimmerun.Engine.SpriteRenderer>().Enabled);
    }

    [Fact]
    public void A_spike_touched_after_death_does_not_end_the_run_again()
    {
        var run = Running(3);
        PlayerController.score = 8;
        run.Touch(Tags.Deadly);
        var hazard = run.Host.Scene.Create("SecondSpike").Tagged(Tags.Deadly, GameLayers.Hazard).At(run.Runner.Transform.Position);
        hazard.AddBox(new System.Numerics.Vector2(2f, 2f));
        run.UntilGameOver();
        run.Host.StepSeconds(1f);
        Assert.Equal(8, LoadScores.TotalScore);
        Assert.Equal(8, run.Prefs.GetInt(PrefKeys.TotalScore));
    }

    public static TheoryData<int, int, bool[], bool> HeartPickups => new()
    {
        { 0, 1, [false, false, false, false], false },
        { 1, 2, [true, true, false, false], false },
        { 2, 3, [true, true, true, false], false },
        { 3, 4, [true, true, true, true], true },
        { 4, 4, [true, true, true, true], true },
    };

    [Theory]
    [MemberData(nameof(HeartPickups))]
    public void A_heart_adds_one_up_to_four_and_lights_the_next_picture(int hearts, int after, bool[] full, bool fourthShown)
    {
        // No hearts left means the runner has just died and is not yet put away.
        var run = hearts == 0 ? Running(3) : Running(hearts);
        if (hearts == 0) run.Touch(Tags.Deadly);
        run.Host.Step();

        run.Runner.PickedUpAHeart(1);
        run.Host.Step();

        Assert.Equal(after, PlayerController.health);
        Assert.Equal(full, FullHearts(run));
        Assert.Equal(fourthShown, run.Shown("Heart4"));
        Assert.True(run.Shown("HeartFX"));
    }
}
