using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Pickups;

public static class PickupSounds
{
    public const string CoinSoundName = "CoinSound";
    public const string GemSoundName = "GemSound";
    public const string HeartSoundName = "HeartSound";

    /// <summary>A new pickup restarts its sound instead of layering it.</summary>
    public static void Restart(this AudioSource? sound)
    {
        if (sound is null) return;
        if (sound.IsPlaying) sound.Stop();
        sound.Play();
    }

    internal static AudioSource? SoundNamed(this Behaviour owner, string name) =>
        owner.Scene.Find(name)?.GetComponent<AudioSource>();

    /// <summary>The runner behaviour behind a collider, when the collider is the runner's.</summary>
    internal static Run.IRunner? Runner(Collider2D other) =>
        other.GameObject.Tag == Tags.Player ? RunnerInPlay.On(other.GameObject) : null;
}
