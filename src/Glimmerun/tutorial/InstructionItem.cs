using Glimmerun.Engine;
using Glimmerun.Pickups;

namespace Glimmerun.Tutorial;

/// <summary>The tutorial's coin: a sound and gone, nothing counted.</summary>
public sealed class InstructionItem : Behaviour
{
    public AudioSource? CoinSound;

    protected override void Start() => CoinSound = this.SoundNamed(PickupSounds.CoinSoundName);

    protected override void OnTriggerEnter(Collider2D other)
    {
        CoinSound.Restart();
        GameObject.SetActive(false);
    }
}
