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

/// <summary>The tutorial's switch: touched, it shows switched and hides its spikes for good.</summary>
public sealed class InstructionSwitch : Behaviour
{
    public Animator? MyAnimator;
    public GameObject? SpikesGO;
    public bool isSwitched;

    protected override void Start() => MyAnimator = GameObject.GetComponent<Animator>();

    protected override void Update() => MyAnimator?.SetBool(PowerUps.SwitchedParameter, isSwitched);

    protected override void OnTriggerEnter(Collider2D other)
    {
        isSwitched = true;
        SpikesGO?.SetActive(false);
    }
}
