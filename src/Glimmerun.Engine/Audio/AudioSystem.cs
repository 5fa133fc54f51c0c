namespace Glimmerun.Engine;

/// <summary>What a host does with sound. Handles are the host's own.</summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetPaused(bool paused);
}

/// <summary>Sound output of the game: sources play through it; a global pause silences all.</summary>
public sealed class AudioSystem
{
    readonly IAudioBackend backend;
    bool paused;

    public AudioSystem(IAudioBackend backend) => this.backend = backend;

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
