using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Tests.Flow;

/// <summary>The sounds that give a run its feel: music, the countdown, a hit, a button.</summary>
public sealed class FeedbackSoundTests
{
    static AudioSource[] Sources(HeadlessHost host, string objectName) =>
        host.Scene.FindIncludingInactive(objectName)!.Components.OfType<AudioSource>().ToArray();

    [Fact]
    public void The_countdown_beeps_three_times_then_sounds_go_and_the_music_loops_throughout()
    {
        var run = new RunFixture().Released();
        var countdown = Sources(run.Host, "WaitTimer");
        Assert.Equal((3, 1), (countdown[0].PlayCount, countdown[1].PlayCount));
        var music = Sources(run.Host, "Music").Single();
        Assert.True(music.Loop && music.IsPlaying);

        run.DieOnSpikes();
        run.Restart();
        Assert.Equal((6, 2), (countdown[0].PlayCount, countdown[1].PlayCount));
    }

    [Fact]
    public void A_spike_hit_sounds_with_its_burst_and_a_clicked_button_clicks()
    {
        var run = new RunFixture().Released();
        var hit = Sources(run.Host, "BloodFX").Single();
        run.Touch(Tags.HealthDown);
        Assert.Equal(1, hit.PlayCount);

        var audio = new CountingAudio();
        var game = GlimmerunGame.Create(1, new MemoryPreferences(), audio);
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        int before = audio.Plays(Glimmerun.Art.Sounds.Click);
        host.ClickButton("PrivacyButton");
        Assert.Equal(before + 1, audio.Plays(Glimmerun.Art.Sounds.Click));
    }

    sealed class CountingAudio : IAudioBackend
    {
        readonly Dictionary<AudioClip, int> plays = new();
        int next;
        public int Plays(AudioClip clip) => plays.GetValueOrDefault(clip);
        public int Play(AudioClip clip, float volume, bool loop) { plays[clip] = Plays(clip) + 1; return ++next; }
        public void Stop(int handle) { }
        public bool IsPlaying(int handle) => false;
        public void SetPaused(bool paused) { }
    }
}
