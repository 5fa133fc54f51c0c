using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;
using Glimmerun.Tutorial;

namespace Glimmerun.Tests.Tutorial;

public sealed class TutorialPropTests
{
    /// <summary>Puts the character's body on a prop for a few frames, then well away from it.</summary>
    static void Touch(TutorialWalk w, GameObject prop)
    {
        var p = prop.Transform.Position;
        w.Character.Transform.Position = new Vector3(p.X, p.Y - 0.4f, 0f);
        w.Host.Step(3);
        w.Character.Transform.Position = TutorialTuning.StartLocation;
        w.Host.Step(3);
    }

    [Fact]
    public void A_switch_touched_twice_hides_its_spikes_and_stays_switched()
    {
        var w = new TutorialWalk();
        w.Host.Step();
        var toggle = w.Scene.FindIncludingInactive("Switch")!;
        var spikes = w.Scene.FindIncludingInactive("PlatformSpikes")!;
        toggle.SetActive(true);
        spikes.SetActive(true);

        Touch(w, toggle);
        Assert.False(spikes.ActiveSelf);
        Touch(w, toggle);
        Assert.False(spikes.ActiveSelf);
        Assert.True(toggle.RequireComponent<InstructionSwitch>().isSwitched);
        Assert.True(toggle.RequireComponent<Animator>().GetBool("RedIsSwitched"));
    }

    [Theory]
    [InlineData("eee", "eeF")]
    [InlineData("FFe", "FFF")]
    [InlineData("eFF", "eFF")]
    public void The_heart_fills_only_the_last_icon_whatever_was_lost(string before, string after)
    {
        var w = new TutorialWalk();
        w.Host.Step();
        for (int i = 0; i < 3; i++)
            w.Scene.FindIncludingInactive($"Heart{i + 1}")!.RequireComponent<UIImage>().Sprite = before[i] == 'F' ? UiArt.HeartFull : UiArt.HeartEmpty;
        var heart = w.Scene.FindIncludingInactive("CollectableHeart")!;
        heart.SetActive(true);

        Touch(w, heart);
        Assert.Equal(after, w.Hearts);
        Assert.False(heart.ActiveSelf);
    }

    [Fact]
    public void The_double_jump_boosts_once_in_the_first_frame_in_the_air()
    {
        var w = new TutorialWalk();
        w.RunThrough(4);
        int rises = 0;
        float last = w.Character.RequireComponent<Rigidbody2D>().Velocity.Y;
        w.RunThrough(5, _ =>
        {
            float vy = w.Character.RequireComponent<Rigidbody2D>().Velocity.Y;
            if (vy > 1f && vy > last + 1f) rises++;
            last = vy;
        });
        // The jump itself, then the one boost; landing only stops the fall.
        Assert.Equal(2, rises);
        Assert.False(w.Script.canDoubleJump);
        w.RunThrough(6);
        Assert.False(w.Shown("DoubleJumpFX"));
    }

    [Fact]
    public void Escape_leaves_for_the_main_menu_and_a_second_opening_plays_from_the_start()
    {
        var w = new TutorialWalk();
        w.RunThrough(16);
        Assert.True(Instructions.dead);
        w.Host.TapKey(Key.Escape);
        w.Host.Step(2);
        Assert.Equal(SceneIndex.MainMenu, w.Host.Scene.Index);

        w.Host.ClickButton("InstructionsButton");
        Assert.Equal(SceneIndex.Tutorial, w.Host.Scene.Index);
        var again = new TutorialWalk(w.Host);
        again.RunThrough(0);
        Assert.False(Instructions.dead);
        Assert.True(again.CharacterVisible);
        Assert.Equal(TutorialTuning.FirstText, again.Text);
        Assert.False(again.Shown("AllHearts") || again.Shown("MainMenuButton") || again.Shown("Cannon"));
        again.RunThrough(TutorialWalk.LastStep);
        Assert.True(again.Shown("MainMenuButton"));
        // It comes with the focus, so Enter would take the player back too.
        again.Host.Step();
        Assert.Equal("MainMenuButton", again.Host.Game.UI.Focused?.Name);

        again.Host.ClickButton("MainMenuButton");
        Assert.Equal(SceneIndex.MainMenu, again.Host.Scene.Index);
    }
}
