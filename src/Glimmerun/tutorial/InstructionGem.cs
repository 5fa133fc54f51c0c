using Glimmerun.Engine;
using Glimmerun.Pickups;

namespace Glimmerun.Tutorial;

/// <summary>A gem of the tutorial: a sound and gone, nothing counted.</summary>
public sealed class InstructionGem : Behaviour
{
    public AudioSource? gemSound;

    protected override void Start() => gemSound = this.SoundNamed(PickupSounds.GemSoundName);

    protected override void OnTriggerEnter(Collider2D other)
    {
        gemSound.Restart();
        GameObject.SetActive(false);
    }
}
