using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;

namespace Glimmerun.Tutorial;

/// <summary>The demonstration character's contacts: platform spikes hurt and bounce it, floor spikes kill it.</summary>
public sealed class InstructionPlayer : Behaviour
{
    public const string DeathSoundName = "Death";
    const float CoinThrowHeight = 3f;
    const float HitBounceExtra = 5f;

    public Rigidbody2D rb = null!;
    public int JumpForce = 15;
    public Sprite? EmptyHealth;
    public GameObject? firstHeart, SecondHeart, LastHeart;
    public GameObject? BloodFX;
    public ThrowAwayCoinGenerator? theThrowAwayCoinGenerator;
    public AudioSource? deathSound;

    SpriteRenderer? sprite;

    protected override void Start()
    {
        rb = GameObject.RequireComponent<Rigidbody2D>();
        sprite = GameObject.GetComponent<SpriteRenderer>();
        theThrowAwayCoinGenerator = FindObjectOfType<ThrowAwayCoinGenerator>();
        deathSound = FindByName(DeathSoundName)?.GetComponent<AudioSource>();
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        string tag = collision.GameObject.Tag;
        if (tag == Tags.HealthDown)
        {
            HeartIcons.Show(LastHeart, EmptyHealth);
            theThrowAwayCoinGenerator?.SpawnInstructionCoins(Transform.Position + new Vector3(0f, CoinThrowHeight, 0f));
            rb.Velocity = new Vector2(rb.Velocity.X, JumpForce + HitBounceExtra);
            deathSound?.Play();
        }
        if (tag == Tags.Deadly)
        {
            Instructions.dead = true;
            HeartIcons.Show(LastHeart, EmptyHealth);
            HeartIcons.Show(SecondHeart, EmptyHealth);
            HeartIcons.Show(firstHeart, EmptyHealth);
            BloodFX?.SetActive(true);
            deathSound?.Play();
            if (sprite is not null) sprite.Enabled = false;
        }
    }
}
