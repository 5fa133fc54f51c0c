using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;

namespace Glimmerun.Tests.Flow;

/// <summary>The settings screen from the main menu and the pause menu, worked by mouse, keys and controller.</summary>
public sealed class SettingsScreenTests
{
    /// <summary>Hears what is played and at what loudness, and every later change of loudness.</summary>
    sealed class ListeningAudio : IAudioBackend
    {
        readonly Dictionary<int, (AudioClip Clip, float Volume)> sounds = new();
        int next;
        public List<(AudioClip Clip, float Volume)> Played { get; } = new();
        public float VolumeOf(AudioClip clip) => sounds.Values.Last(s => s.Clip == clip).Volume;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            sounds[++next] = (clip, volume);
            Played.Add((clip, volume));
            return next;
        }

        public void Stop(int handle) => sounds.Remove(handle);
        public bool IsPlaying(int handle) => sounds.ContainsKey(handle);
        public void SetPaused(bool paused) { }
        public void SetVolume(int handle, float volume) => sounds[handle] = (sounds[handle].Clip, volume);
    }

    readonly ListeningAudio audio = new();
    readonly Game game;
    readonly HeadlessHost host;

    public SettingsScreenTests()
    {
        game = GlimmerunGame.Create(1, new MemoryPreferences(), audio);
        host = new HeadlessHost(game);
    }

    static PlayerSettings Values => SettingsFile.Current.Values;

    bool Shown(string name) => host.Scene.FindIncludingInactive(name)!.ActiveInHierarchy;

    Vector2 PointAlong(string slider, float share)
    {
        var (x, y, w, h) = host.Find(slider).RequireComponent<UIRect>().ScreenRect;
        return new Vector2(x + w * share, y + h / 2f);
    }

    void Key_(Key key)
    {
        host.TapKey(key);
        host.Step();
    }

    void OpenFromMainMenu()
    {
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        host.ClickButton("SettingsButton");
        Assert.True(Shown("SettingsPanel"));
        Assert.False(Shown("StartButton"));
        // The panel gives the focus to its first row.
        Assert.Equal("MusicSlider", game.UI.Focused?.Name);
        // Past the time in which a second click would count as half of a double click.
        host.StepSeconds(UISystem.DoubleClickTime);
    }

    [Fact]
    public void Arrow_keys_move_the_music_in_steps_of_ten_heard_at_once_and_saved_and_escape_goes_back()
    {
        OpenFromMainMenu();
        Assert.Equal(0.8f, audio.VolumeOf(Sounds.Music) / MusicVolume, 3);

        Key_(Key.Right);
        Key_(Key.Right);
        Key_(Key.Right);
        Assert.Equal(100, Values.MusicVolume);
        Assert.Equal("100 %", host.Find("MusicValueText").RequireComponent<UIText>().Text);
        Assert.Equal(1f, audio.VolumeOf(Sounds.Music) / MusicVolume, 3);
        for (int i = 0; i < 12; i++) Key_(Key.Left);
        Assert.Equal(0, Values.MusicVolume);
        Assert.Equal(0f, audio.VolumeOf(Sounds.Music), 3);
        // Still on the music slider: Left and Right worked it, not the focus.
        Assert.Equal("MusicSlider", game.UI.Focused?.Name);

        Key_(Key.Escape);
        Assert.False(Shown("SettingsPanel"));
        Assert.True(Shown("StartButton"));
        // The focus goes back to the button that opened the panel.
        host.Step();
        Assert.Equal("SettingsButton", game.UI.Focused?.Name);
    }

    static float MusicVolume => Glimmerun.Scenes.SoundTuning.Music;

    [Fact]
    public void The_mouse_sets_the_effects_where_it_clicks_and_drags_and_a_sample_is_heard_at_the_new_loudness()
    {
        OpenFromMainMenu();
        host.MovePointer(PointAlong("EffectsSlider", 0.25f));
        host.Press();
        host.Step();
        Assert.Equal(25, Values.EffectsVolume);
        Assert.Equal(0.25f, audio.Played[^1].Volume, 3);
        Assert.Equal(Sounds.Coin, audio.Played[^1].Clip);

        host.MovePointer(PointAlong("EffectsSlider", 0.9f));
        host.Step(10);
        // Past the end of the bar it stays at the end.
        host.MovePointer(PointAlong("EffectsSlider", 1.4f));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(100, Values.EffectsVolume);

        // A click on a button now sounds at the effects volume.
        host.ClickButton("SettingsBackButton");
        Assert.Equal((Sounds.Click, 0.5f), audio.Played[^1]);
    }

    [Fact]
    public void Full_screen_and_screen_shake_flip_on_their_buttons()
    {
        OpenFromMainMenu();
        host.ClickButton("FullScreenButton");
        host.ClickButton("ScreenShakeButton");
        Assert.True(Values.FullScreen);
        Assert.False(Values.ScreenShake);
        Assert.Equal("Full Screen: On", host.Find("FullScreenButtonLabel").RequireComponent<UIText>().Text);
        Assert.Equal("Screen Shake: Off", host.Find("ScreenShakeButtonLabel").RequireComponent<UIText>().Text);
    }

    [Fact]
    public void A_controller_opens_the_settings_from_the_pause_menu_and_its_east_button_goes_back_to_it_still_paused()
    {
        var run = new RunFixture();
        run.Released();
        run.Host.TapPad(PadButton.Start);
        run.Host.Step();
        Assert.True(run.Shown("PauseMenuGO"));

        // From Resume down through Restart and Main Menu to Settings.
        for (int i = 0; i < 3; i++) { run.Host.TapPad(PadButton.Down); run.Host.Step(); }
        run.Host.Step();
        Assert.Equal("PauseSettingsButton", run.Game.UI.Focused?.Name);
        run.Host.StepSeconds(UISystem.PanelSettleTime);
        run.Host.TapPad(PadButton.South);
        run.Host.Step();
        Assert.True(run.Shown("SettingsPanel"));
        Assert.False(run.Shown("PauseMenuGO"));

        // The music slider has the focus; Right raises it.
        Assert.Equal("MusicSlider", run.Game.UI.Focused?.Name);
        run.Host.TapPad(PadButton.Right);
        run.Host.Step();
        Assert.Equal(90, Values.MusicVolume);

        // The window losing focus pauses the run again; the settings stay on top.
        run.Game.NotifyApplicationPause(true);
        run.Host.Step(2);
        Assert.True(run.Shown("SettingsPanel"));
        Assert.False(run.Shown("PauseMenuGO"));

        run.Host.TapPad(PadButton.East);
        run.Host.Step();
        Assert.False(run.Shown("SettingsPanel"));
        Assert.True(run.Shown("PauseMenuGO"));
        run.Host.Step();
        Assert.Equal("PauseSettingsButton", run.Game.UI.Focused?.Name);
        Assert.Equal(0f, run.Game.Time.TimeScale);
        Assert.True(PauseMenu.isPaused);
    }

    [Fact]
    public void The_mute_button_silences_everything_whatever_the_volumes_say()
    {
        var run = new RunFixture();
        run.Released();
        run.Host.ClickButton("MuteButton");
        Assert.True(run.Game.Audio.Paused);
        run.Host.ClickButton("PauseButton");
        run.Host.StepSeconds(UISystem.PanelSettleTime);
        run.Host.ClickButton("PauseSettingsButton");
        run.Host.TapKey(Key.Right);
        run.Host.Step();
        Assert.Equal(90, Values.MusicVolume);
        Assert.True(run.Game.Audio.Paused);
    }
}
