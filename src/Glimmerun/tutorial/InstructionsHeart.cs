using Glimmerun.Engine;
using Glimmerun.Pickups;

namespace Glimmerun.Tutorial;

/// <summary>The tutorial's heart: fills the last heart icon again, whatever was lost.</summary>
public sealed class InstructionsHeart : Behaviour
{
    public AudioSource? heartSound;
    public Sprite? FullHealth;
    public GameObject? LastHeart;

    protected override void Start() => heartSound = this.SoundNamed(PickupSounds.HeartSoundName);

    protected override void OnTriggerEnter(Collider2D other)
    {
        heartSound.Restart();
        HeartIcons.Show(LastHeart, FullHealth);
        GameObject.SetActive(false);
    }
}
