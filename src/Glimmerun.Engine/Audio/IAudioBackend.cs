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
