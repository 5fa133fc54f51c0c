using Glimmerun.Art;
using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// Runs the run scene at the game speed of the settings: game time, and with it the runner, the
/// course, the cannons, the skeletons and the countdown, goes at that share of real time (the UI's
/// times stay real), and the music plays at that share of its tempo, at its own pitch. A speed chosen
/// during a run takes effect at once and marks the run.
/// </summary>
public sealed class RunSpeed : Behaviour
{
    public AudioSource? Music;

    int applied = PlayerSettings.FullSpeed;

    protected override void Start() => Apply(SettingsFile.Current.Values.GameSpeed);

    protected override void Update()
    {
        int chosen = SettingsFile.Current.Values.GameSpeed;
        if (chosen != applied) Apply(chosen);
        if (applied != PlayerSettings.FullSpeed) RunAssist.Slowed();
    }

    void Apply(int percent)
    {
        applied = percent;
        Time.Speed = RunAssist.SpeedOf(percent);
        if (Music is null) return;
        var clip = Sounds.MusicAt(percent);
        if (Music.Clip == clip) return;
        bool playing = Music.IsPlaying;
        Music.Clip = clip;
        if (playing) Music.Play();
    }
}
