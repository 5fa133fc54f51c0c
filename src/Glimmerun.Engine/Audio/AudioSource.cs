namespace Glimmerun.Engine;

/// <summary>Plays one clip at a time.</summary>
public sealed class AudioSource : Component
{
    int handle;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Which of the player's volumes this source follows.</summary>
    public SoundGroup Group { get; set; }
    bool playOnActivate;

    /// <summary>Plays whenever the object becomes active (and at once, if it already is).</summary>
    public bool PlayOnActivate
    {
        get => playOnActivate;
        set
        {
            playOnActivate = value;
            if (value && GameObject.ActiveInHierarchy) Play();
        }
    }

    /// <summary>How many times this source was started; handy for tests.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip is null || GameObject.SceneOrNull is null) return;
        var backend = Game.Audio.Backend;
        if (handle != 0) backend.Stop(handle);
        handle = backend.Play(Clip, Volume * Game.Audio.Volume(Group), Loop);
        PlayCount++;
        Game.Audio.Started(this);
    }

    public void Stop()
    {
        if (handle == 0 || GameObject.SceneOrNull is null) return;
        Game.Audio.Backend.Stop(handle);
        Game.Audio.Stopped(this);
        handle = 0;
    }

    internal void ApplyVolume()
    {
        if (handle != 0) Game.Audio.Backend.SetVolume(handle, Volume * Game.Audio.Volume(Group));
    }

    public bool IsPlaying => handle != 0 && GameObject.SceneOrNull is not null && Game.Audio.Backend.IsPlaying(handle);

    internal override void OnActiveChanged(bool active)
    {
        if (active && playOnActivate) Play();
        else if (!active && Loop) Stop();
    }

    internal override void AfterCloned()
    {
        handle = 0;
        PlayCount = 0;
    }
}
