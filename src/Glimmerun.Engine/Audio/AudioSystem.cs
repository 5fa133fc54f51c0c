namespace Glimmerun.Engine;

/// <summary>
/// Sound output of the game: sources play through it, each at its own volume times its group's;
/// a global pause silences all on top of the volumes.
/// </summary>
public sealed class AudioSystem
{
    readonly IAudioBackend backend;
    readonly float[] groupVolumes = [1f, 1f];
    readonly List<AudioSource> sounding = new();
    bool paused;

    public AudioSystem(IAudioBackend backend) => this.backend = backend;

    /// <summary>The player's volume for a group, 0 to 1; a change reaches the sounds already playing.</summary>
    public float Volume(SoundGroup group) => groupVolumes[(int)group];

    public void SetVolume(SoundGroup group, float volume)
    {
        groupVolumes[(int)group] = Math.Clamp(volume, 0f, 1f);
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            var source = sounding[i];
            if (!source.IsPlaying) sounding.RemoveAt(i);
            else if (source.Group == group) source.ApplyVolume();
        }
    }

    /// <summary>Plays a sound that belongs to no source (a button's click) at the effects volume.</summary>
    public void PlayEffect(AudioClip clip, float volume) => backend.Play(clip, volume * Volume(SoundGroup.Effects), false);

    /// <summary>
    /// A source started a sound. A looping one (the music) follows volume changes while it plays;
    /// a short one is over before the player could hear the change.
    /// </summary>
    internal void Started(AudioSource source)
    {
        if (!source.Loop || sounding.Contains(source)) return;
        sounding.RemoveAll(s => !s.IsPlaying);
        sounding.Add(source);
    }

    internal void Stopped(AudioSource source) => sounding.Remove(source);

    /// <summary>All output paused (the mute button). Sources keep counting as playing.</summary>
    public bool Paused
    {
        get => paused;
        set { paused = value; backend.SetPaused(value); }
    }

    internal IAudioBackend Backend => backend;
}
