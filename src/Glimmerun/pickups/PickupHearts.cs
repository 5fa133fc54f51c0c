using Glimmerun.Engine;

namespace Glimmerun.Pickups;

/// <summary>A heart on the course: one more heart for the runner, up to four.</summary>
public sealed class PickupHearts : Behaviour
{
    public int scoreToGive;
    public AudioSource? heartSound;

    protected override void Start() => heartSound = this.SoundNamed(PickupSounds.HeartSoundName);

    protected override void OnTriggerEnter(Collider2D other)
    {
        var runner = PickupSounds.Runner(other);
        if (runner is null) return;
        runner.PickedUpAHeart(1);
        heartSound.Restart();
        GameObject.SetActive(false);
    }
}
