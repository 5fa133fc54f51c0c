using Glimmerun.Engine;
using Glimmerun.Scenes;
using Glimmerun.Tutorial;

namespace Glimmerun.Tests.Tutorial;

public sealed class TutorialScriptTests
{
    static readonly string First = TutorialTuning.FirstText;

    /// <summary>The instruction text in the last frame of each step, 0 to 21.</summary>
    static readonly string[] TextAtStep =
    [
        First, First,
        Instructions.LargerJumpText, Instructions.LargerJumpText,
        Instructions.DoubleJumpText, Instructions.DoubleJumpText,
        Instructions.GemsText, Instructions.GemsText, Instructions.GemsText,
        Instructions.SwitchText, Instructions.SwitchText,
        Instructions.PlatformSpikesText, Instructions.PlatformSpikesText,
        Instructions.HeartsText, Instructions.HeartsText,
        Instructions.FloorSpikesText, Instructions.FloorSpikesText,
        Instructions.CannonBallsText, Instructions.CannonBallsText,
        Instructions.CoinsText, Instructions.CoinsText, Instructions.CoinsText,
    ];

    sealed record AtStepEnd(string Text, bool Gems, bool Switch, bool Spikes, bool Heart, bool Coin, bool Ball, bool Cannon,
        bool AllHearts, bool MenuButton, string Hearts, int ThrownCoins, bool Dead, bool CharacterVisible, float Time);

    static AtStepEnd Look(TutorialWalk w) => new(
        w.Text,
        new[] { "Gem1", "Gem2", "Gem3" }.Any(w.Shown), w.Shown("Switch"), w.Shown("PlatformSpikes"), w.Shown("CollectableHeart"),
        w.Shown("Coin"), w.Shown("CannonBall"), w.Shown("Cannon"), w.Shown("AllHearts"), w.Shown("MainMenuButton"),
        w.Hearts, w.ThrownCoins, Instructions.dead, w.CharacterVisible, w.Time);

    /// <summary>Walks the whole script and records the scene in the last frame of every step, and the step in which the character first died.</summary>
    static (AtStepEnd[] Ends, int DiedAt, bool VisibleWhileDead) Walk(bool floorSpikes)
    {
        var w = new TutorialWalk();
        if (!floorSpikes) w.Scene.Find("DeadlyBottomSpikes")!.SetActive(false);
        var ends = new AtStepEnd[TutorialWalk.LastStep + 1];
        int diedAt = -1;
        bool visibleWhileDead = false;
        for (int k = 0; k <= TutorialWalk.LastStep; k++)
        {
            w.RunThrough(k, step =>
            {
                if (Instructions.dead && diedAt < 0) diedAt = step;
                if (Instructions.dead && w.CharacterVisible) visibleWhileDead = true;
            });
            ends[k] = Look(w);
        }
        return (ends, diedAt, visibleWhileDead);
    }

    [Fact]
    public void The_scripted_jumps_meet_each_prop_at_its_step()
    {
        var (at, diedAt, visibleWhileDead) = Walk(floorSpikes: true);

        for (int k = 0; k < at.Length; k++) Assert.Equal(TextAtStep[k], at[k].Text);

        // Gems: shown at step 6, all taken by the jump of step 7.
        Assert.True(at[6].Gems);
        Assert.False(at[7].Gems);
        // The switch hides the spikes it shows with it at step 9 when the jump of step 10 lands on it.
        Assert.True(at[9].Switch && at[9].Spikes);
        Assert.True(at[10].Switch);
        Assert.False(at[10].Spikes);
        // The platform spikes of step 11 take the last heart in step 12 and throw three coins, once.
        Assert.Equal(("FFF", 0), (at[11].Hearts, at[11].ThrownCoins));
        Assert.True(at[11].AllHearts && at[11].Spikes);
        Assert.Equal(("FFe", 3), (at[12].Hearts, at[12].ThrownCoins));
        // The heart of step 13 fills the last icon again in step 14.
        Assert.Equal(("FFe", true), (at[13].Hearts, at[13].Heart));
        Assert.Equal(("FFF", false), (at[14].Hearts, at[14].Heart));
        // No jump in steps 15 and 16: the floor spikes kill; the character stays still and hidden until step 17.
        Assert.InRange(diedAt, 15, 16);
        Assert.False(visibleWhileDead);
        Assert.Equal(("eee", true), (at[16].Hearts, at[16].Dead));
        Assert.Equal((false, true, false), (at[17].Dead, at[17].CharacterVisible, at[17].AllHearts));
        // The cannon fires at step 17; the jump of step 18 lands on the ball.
        Assert.True(at[17].Cannon && at[17].Ball);
        Assert.False(at[18].Ball);
        // The coin of step 19 is taken by the larger jump of step 20.
        Assert.True(at[19].Coin);
        Assert.False(at[20].Coin);
        // The main-menu button comes only with the last step, about 35 s in.
        Assert.All(at[..21], a => Assert.False(a.MenuButton));
        Assert.True(at[21].MenuButton);
        Assert.InRange(at[21].Time, 34.5f, 36f);
    }

    [Fact]
    public void Without_a_touch_of_the_floor_spikes_the_character_never_dies_and_the_rest_runs_unchanged()
    {
        var (at, diedAt, _) = Walk(floorSpikes: false);
        Assert.Equal(-1, diedAt);
        Assert.Equal("FFF", at[16].Hearts);
        Assert.True(at[17].Ball && at[17].CharacterVisible);
        Assert.False(at[18].Ball);
        Assert.True(at[19].Coin);
        Assert.False(at[20].Coin);
        Assert.True(at[21].MenuButton);
    }
}
