namespace Glimmerun.Engine;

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
