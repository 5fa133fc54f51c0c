using System.Numerics;
using Glimmerun.Ads;
using Glimmerun.Engine;

namespace Glimmerun.Run;

/// <summary>
/// The auto-running runner: pushed right at a set speed every physics step, jumps on a press,
/// keeps rising while the press is held, and may jump once more in the air.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    /// <summary>The parameters the runner feeds its animator every frame.</summary>
    public const string SpeedParameter = "Speed", GroundParameter = "Ground", DeadParameter = "Dead";

    // Class-wide run state, one copy for the process.
    public static int score;
    public static bool dead;
    public static int health = StartingHearts;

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
    public GameObject? PointsAddedText;
    public GameObject? DeadEnemy, CannonBallExplodeFX, CannonBallTrailsFX;
    public GameObject? GemCountersUI;
    public UIText? NewHighScoresTxtMsg;
    public GameObject? AdsManagerGO;
    public bool Jump;
    public bool DoubleJumped;

    internal static void ResetClassWide()
    {
        score = 0;
        dead = false;
        health = StartingHearts;
    }

    protected override void Start()
    {
        jumpTimeCounter = jumpTime;
        FindCollaborators();
        rb = GameObject.RequireComponent<Rigidbody2D>();
        MyAnimator = GameObject.GetComponent<Animator>();
        score = 0;
        dead = false;
        health = StartingHearts;
        stoppedJumping = true;
        MoveSpeed = startSpeed;
    }

    partial void FindCollaborators();

    protected override void Update()
    {
        var feet = groundCheck.Position;
        onGround = Physics.OverlapCircle(new Vector2(feet.X, feet.Y), groundCheckRadius, whatIsGround) is not null;

        if (PressWentDown())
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

        if (PressHeld() && !stoppedJumping && jumpTimeCounter > 0)
        {
            rb.Velocity = new Vector2(MoveSpeed, JumpForce);
            jumpTimeCounter -= Time.DeltaTime;
        }

        if (PressWentUp())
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
            MyAnimator.SetFloat(SpeedParameter, MoveSpeed);
            MyAnimator.SetBool(GroundParameter, onGround);
            MyAnimator.SetBool(DeadParameter, dead);
        }
    }

    // The controller's south button jumps exactly as the space key does.
    bool PressWentDown() => Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.South);
    bool PressHeld() => Input.GetMouseButton(0) || Input.GetKey(Key.Space) || Input.GetPadButton(PadButton.South);
    bool PressWentUp() => Input.GetMouseButtonUp(0) || Input.GetKeyUp(Key.Space) || Input.GetPadButtonUp(PadButton.South);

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

    public partial void PlayerRaycast();
}
