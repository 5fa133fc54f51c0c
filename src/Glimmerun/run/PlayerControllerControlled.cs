using System.Numerics;
using Glimmerun.Ads;
using Glimmerun.Engine;
using Glimmerun.Pickups;

namespace Glimmerun.Run;

/// <summary>
/// The second runner: runs, jumps and dies like <see cref="PlayerController"/>, but answers the
/// pointer only, stomps more forgivingly, settles the scores the moment it dies (and tells no
/// game service), ends its run more briefly and can unlock up to five characters. Its run state is
/// its own: the two runners never share a score, a death or hearts.
/// </summary>
public sealed partial class PlayerControllerControlled : Behaviour, IRunner
{
    public const int Characters = 5;

    // Class-wide run state of this runner, one copy for the process.
    public static int score;
    public static bool dead;
    public static int health = PlayerController.StartingHearts;
    public static bool unlock1Shown, unlock2Shown, unlock3Shown, unlock4Shown, unlock5Shown;

    public Rigidbody2D rb = null!;
    public float MoveSpeed;
    public int startSpeed = 6;
    public int JumpForce;
    public float jumpTime;
    public float jumpTimeCounter;
    public bool stoppedJumping;
    public bool canDoubleJump;
    public GameObject? doubleJumpFX;
    public GameObject? HeartFX;
    public Transform groundCheck = null!;
    public float groundCheckRadius;
    public int whatIsGround;
    public bool onGround;
    public int scoreToAdd;
    public UIText? ScoreText;
    public Animator? MyAnimator;
    public GameObject? gameOverUI;
    public UIText? FinalGameOverScore;
    public UIText? HighestScoreTxt;
    public UIText? TotalScoreTxt;
    public GameObject? AdButtonUI;
    public GameObject? pauseButton;
    public GameObject? muteButtons;
    public AudioSource? JumpSound;
    public AudioSource? DeathSound;
    public HeartsDisplay? Hearts;
    public GameObject? BloodFX;
    public GameObject? CharacterUnlockedScreen;
    public GameObject? CharacterUnlockImage;
    public Sprite? Character1, Character2, Character3, Character4, Character5;
    public CoinManager? coinManager;
    public GameObject? PointsAddedText;
    public int unlock1, unlock2, unlock3, unlock4, unlock5;
    public GameObject? DeadEnemy, CannonBallExplodeFX, CannonBallTrailsFX;
    public bool Jump;
    public bool DoubleJumped;
    public ThrowAwayCoinGenerator? theThrowAwayCoinGenerator;

    SpriteRenderer? runnerSprite;

    internal static void ResetClassWide()
    {
        score = 0;
        dead = false;
        health = PlayerController.StartingHearts;
        unlock1Shown = unlock2Shown = unlock3Shown = unlock4Shown = unlock5Shown = false;
    }

    protected override void Start()
    {
        jumpTimeCounter = jumpTime;
        rb = GameObject.RequireComponent<Rigidbody2D>();
        MyAnimator = GameObject.GetComponent<Animator>();
        runnerSprite = GameObject.GetComponent<SpriteRenderer>();
        theThrowAwayCoinGenerator = FindObjectOfType<ThrowAwayCoinGenerator>();
        PointsAddedText = Scene.FindIncludingInactive(PickupGem.PointsPopupName);
        LoadUnlocks();
        coinManager = Scene.Find(CoinManager.ObjectName)?.GetComponent<CoinManager>();
        score = 0;
        dead = false;
        health = PlayerController.StartingHearts;
        stoppedJumping = true;
        // The speed is the scene's own: unlike the other runner this one does not start at startSpeed.
    }

    protected override void Update()
    {
        var feet = groundCheck.Position;
        onGround = Physics.OverlapCircle(new Vector2(feet.X, feet.Y), groundCheckRadius, whatIsGround) is not null;

        if (Input.GetMouseButtonDown(0))
        {
            if (onGround)
            {
                if (!dead)
                {
                    AddScore(scoreToAdd);
                    Jump = true;
                }
            }
            else if (canDoubleJump && !dead)
            {
                DoubleJumped = true;
            }
        }

        if (Input.GetMouseButton(0) && !stoppedJumping && jumpTimeCounter > 0)
        {
            rb.Velocity = new Vector2(MoveSpeed, JumpForce);
            jumpTimeCounter -= Time.DeltaTime;
        }

        if (Input.GetMouseButtonUp(0))
        {
            jumpTimeCounter = 0;
            stoppedJumping = true;
        }

        if (onGround)
        {
            doubleJumpFX?.SetActive(false);
            canDoubleJump = true;
            jumpTimeCounter = jumpTime;
        }

        if (dead && AdManager.AdTimer <= 0f) AdButtonUI?.SetActive(true);

        if (MyAnimator is not null)
        {
            MyAnimator.SetFloat(PlayerController.SpeedParameter, MoveSpeed);
            MyAnimator.SetBool(PlayerController.GroundParameter, onGround);
            MyAnimator.SetBool(PlayerController.DeadParameter, dead);
        }
    }

    protected override void FixedUpdate()
    {
        if (!dead) rb.Velocity = new Vector2(MoveSpeed, rb.Velocity.Y);

        if (Jump)
        {
            rb.AddForce(new Vector2(rb.Velocity.X, JumpForce));
            Jump = false;
            stoppedJumping = false;
            JumpSound?.Play();
        }

        if (DoubleJumped)
        {
            rb.Velocity = new Vector2(rb.Velocity.X, JumpForce);
            doubleJumpFX?.SetActive(true);
            stoppedJumping = false;
            canDoubleJump = false;
            jumpTimeCounter = jumpTime;
            JumpSound?.Play();
            DoubleJumped = false;
        }

        if (!dead) PlayerRaycast();
    }

    /// <summary>Adds points and refreshes the score display.</summary>
    public void AddScore(int addScore)
    {
        score = Saturating.Add(score, addScore);
        if (ScoreText is not null) ScoreText.Text = ScoreLabel.For(score);
    }

    Behaviour IRunner.Behaviour => this;
    Rigidbody2D IRunner.Body => rb;
    float IRunner.Speed { get => MoveSpeed; set => MoveSpeed = value; }
    int IRunner.StartSpeed => startSpeed;
    int IRunner.JumpPower => JumpForce;
    int IRunner.PointsPerJump { get => scoreToAdd; set => scoreToAdd = value; }
}
