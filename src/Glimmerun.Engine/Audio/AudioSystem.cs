namespace Glimmerun.Engine;

/// <summary>What a host does with sound. Handles are the host's own.</summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetPaused(bool paused);

    /// <summary>Changes the loudness of a sound that is playing; a backend that cannot lets it be.</summary>
    void SetVolume(int handle, float volume) { }
}

/// <summary>Which of the player's two volumes a sound follows.</summary>
public enum SoundGroup { Effects, Music }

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

/// <summary>No device: sounds "play" for their length in real time and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly Func<double> clock;
    readonly Dictionary<int, double> endTimes = new();
    int next;

    public SilentAudioBackend(Func<double> clock) => this.clock = clock;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        endTimes[++next] = loop ? double.MaxValue : clock() + clip.Length;
        return next;
    }

    public void Stop(int handle) => endTimes.Remove(handle);

    public bool IsPlaying(int handle) => endTimes.TryGetValue(handle, out var end) && clock() < end;

    public void SetPaused(bool paused) { }
}
