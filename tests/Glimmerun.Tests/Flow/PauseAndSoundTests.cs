using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Run;

namespace Glimmerun.Tests.Flow;

public sealed class PauseAndSoundTests
{
    [Fact]
    public void Pause_button_freezes_time_and_resume_brings_the_run_back()
    {
        var f = new PauseFixture();
        f.Host.ClickButton("PauseButton");
        f.AssertPausedLook();

        f.Host.ClickButton("ResumeButton");
        f.AssertRunningLook();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_to_the_background_or_coming_back_leaves_the_run_paused(bool paused)
    {
        var f = new PauseFixture();
        f.Game.NotifyApplicationPause(paused);
        f.AssertPausedLook();
    }

    [Fact]
    public void After_death_neither_the_background_nor_the_toggle_pauses()
    {
        var f = new PauseFixture();
        PlayerController.dead = true;

        f.Game.NotifyApplicationPause(true);
        f.Menu.GamePause();

        f.AssertRunningLook();
        Assert.True(f.PauseIconShown);
    }

    [Fact]
    public void Toggle_pauses_then_resumes_with_the_icons_following()
    {
        var f = new PauseFixture();
        f.Menu.GamePause();
        f.AssertPausedLook();
        Assert.True(f.PlayIconShown);
        Assert.False(f.PauseIconShown);

        f.Menu.GamePause();
        f.AssertRunningLook();
        Assert.False(f.PlayIconShown);
        Assert.True(f.PauseIconShown);
    }

    [Fact]
    public void A_new_pause_menu_clears_a_pause_left_over_from_an_earlier_scene()
    {
        PauseMenu.isPaused = true;
        var f = new PauseFixture();
        Assert.False(PauseMenu.isPaused);
        Assert.Equal(1f, f.Game.Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_a_running_game_and_resumes_a_paused_one()
    {
        var f = new PauseFixture();
        f.Host.TapKey(Key.Escape);
        f.Host.Step();
        f.AssertPausedLook();

        f.Host.TapKey(Key.Escape);
        f.Host.Step();
        f.AssertRunningLook();
    }

    [Fact]
    public void Mute_survives_pause_and_resume_and_only_the_mute_button_brings_sound_back()
    {
        var f = new PauseFixture();
        f.Host.ClickButton("MuteButton");
        Assert.True(f.Game.Audio.Paused);

        f.Host.ClickButton("PauseButton");
        f.Host.ClickButton("ResumeButton");
        Assert.True(f.Game.Audio.Paused);

        f.Host.ClickButton("MuteButton");
        Assert.False(f.Game.Audio.Paused);
    }

    [Fact]
    public void The_mute_caption_follows_and_a_scene_whose_button_starts_unmuted_has_sound()
    {
        var f = new PauseFixture();
        Assert.Equal(muteAllSoundsButton.SoundOnLabel, f.Host.Get<UIText>().Text);
        f.Host.ClickButton("MuteButton");
        Assert.Equal(muteAllSoundsButton.SoundOffLabel, f.Host.Get<UIText>().Text);

        f.Game.Scenes.LoadScene(0);
        f.Host.Step(2);
        Assert.False(f.Game.Audio.Paused);
        Assert.False(f.Host.Get<muteAllSoundsButton>().CamMute);
    }
}
