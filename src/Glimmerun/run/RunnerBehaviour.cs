using System.Collections;
using System.Numerics;
using Glimmerun.Ads;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;

namespace Glimmerun.Run;

/// <summary>
/// What the two runner classes do alike: the run at a set speed, the jump on a press that keeps
/// rising while held and the one jump in the air, the animator feed, the spike hit, hearts lost and
/// gained, the points popup and the close of the run. Each runner class says what is its own: its
/// input, its probe, what it settles at death and how its end of run begins.
/// </summary>
/// <remarks>
/// The class-wide run state lives here once per runner class: a static of a generic class has one
/// copy for each <typeparamref name="TRunner"/>, so <c>PlayerController.score</c> and
/// <c>PlayerControllerControlled.score</c> are two values and the runners never share a score, a
/// death or hearts.
/// </remarks>
public abstract partial class RunnerBehaviour<TRunner> : Behaviour, IRunner where TRunner : RunnerBehaviour<TRunner>
{
    /// <summary>The parameters the runner feeds its animator every frame.</summary>
    public const string SpeedParameter = "Speed", GroundParameter = "Ground", DeadParameter = "Dead";
    public const int StartingHearts = 3;
    public const int MostHearts = 4;

    // Class-wide run state of this runner class, one copy for the process.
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
    /// <summary>The downward probe's rays start at the feet and this far either side; an enemy less than stompReach below is stomped.</summary>
    public float stompReach, sideRayOffset;
    /// <summary>A ball stomped straight from above drops this heavily; one caught at its edge, and a stomped skeleton, go down at knockDownSpeed.</summary>
    public float stompedBallGravity, knockDownSpeed;
    /// <summary>A bounce off a stomped enemy rises this much more than a jump.</summary>
    public float bounceExtra;
    public UIText? ScoreText;
    public Animator? MyAnimator;
    public GameObject? gameOverUI;
    public UIText? FinalGameOverScore;
    /// <summary>"Assist" beside the final score, shown at the end of an assisted run.</summary>
    public GameObject? AssistMark;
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
    public bool Jump;
    public bool DoubleJumped;
    /// <summary>The press was held while its take-off waited for a physics step: the frame that takes off counts it as held.</summary>
    public bool holdOwed;
    public ThrowAwayCoinGenerator? theThrowAwayCoinGenerator;

    protected SpriteRenderer? runnerSprite;

    /// <summary>Back to the first values, as at the start of the process.</summary>
    protected static void ResetRunState()
    {
        score = 0;
        dead = false;
        health = StartingHearts;
    }

    /// <summary>
    /// Whether a collider of what the probe stomps lies within reach of its rays; when none does (most
    /// steps), no ray could find an enemy and none is cast. What it stomps all moves (cannon balls,
    /// skeletons), so the still hazards of the same layer (spikes under the floor) do not count.
    /// </summary>
    protected bool EnemyWithinReach(Vector3 feet) =>
        Physics.AnyCollidersNear(new Vector2(feet.X - sideRayOffset, feet.Y - stompReach), new Vector2(feet.X + sideRayOffset, feet.Y), GameLayers.StompableMask, movingOnly: true);

    /// <summary>The start both runners make: their own parts found, a fresh run state, no hold under way.</summary>
    protected void StartRunner()
    {
        jumpTimeCounter = jumpTime;
        theThrowAwayCoinGenerator = FindObjectOfType<ThrowAwayCoinGenerator>();
        PointsAddedText = Scene.FindIncludingInactive(PickupGem.PointsPopupName);
        rb = GameObject.RequireComponent<Rigidbody2D>();
        MyAnimator = GameObject.GetComponent<Animator>();
        runnerSprite = GameObject.GetComponent<SpriteRenderer>();
        ResetRunState();
        health = RunAssist.StartingHearts;
        stoppedJumping = true;
    }

    /// <summary>
    /// The frame's press, read before its physics steps so that the first of them takes off and the
    /// frame's picture shows the rise: on the ground a jump (and its points), in the air the double jump.
    /// A frame with no step due runs one early for it.
    /// </summary>
    protected void ReadPress(bool pressWentDown)
    {
        if (pressWentDown && !dead)
        {
            if (GroundUnderFeet())
            {
                AddScore(scoreToAdd);
                Jump = true;
            }
            else if (canDoubleJump)
            {
                DoubleJumped = true;
            }
        }
        if (Jump || DoubleJumped) Time.StepThisFrame();
    }

    bool GroundUnderFeet()
    {
        var feet = groundCheck.Position;
        return Physics.OverlapCircle(new Vector2(feet.X, feet.Y), groundCheckRadius, whatIsGround) is not null;
    }

    /// <summary>The frame after its physics steps: the ground test, then the hold and the release the runner's own input reports.</summary>
    protected void RunFrame(bool pressHeld, bool pressWentUp)
    {
        onGround = GroundUnderFeet();

        // Had the frame of the press stepped, the hold would have pinned after the take-off in that
        // frame: so a press held while the take-off waits still pins once when it comes, released or not.
        bool held = pressHeld || holdOwed;
        holdOwed = held && (Jump || DoubleJumped);

        if (held && !stoppedJumping && jumpTimeCounter > 0)
        {
            rb.Velocity = new Vector2(MoveSpeed, JumpForce);
            // A take-off's step run early lies ahead of the clock: until the clock catches up, the frames'
            // time comes before the take-off and is none of the hold's, as when the step came on time.
            if (!Time.StepsAhead) jumpTimeCounter -= Time.DeltaTime;
        }

        if (pressWentUp)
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

    /// <summary>One physics step before the probe: the run speed forced while alive, and the jumps the frames asked for.</summary>
    protected void RunAndJump()
    {
        if (!dead) rb.Velocity = new Vector2(MoveSpeed, rb.Velocity.Y);

        if (Jump)
        {
            rb.AddForce(new Vector2(rb.Velocity.X, JumpForce));
            Jump = false;
            stoppedJumping = false;
            Transform.SnapDrawnYThisStep();
            JumpSound?.Play();
        }

        if (DoubleJumped)
        {
            rb.Velocity = new Vector2(rb.Velocity.X, JumpForce);
            doubleJumpFX?.SetActive(true);
            stoppedJumping = false;
            canDoubleJump = false;
            jumpTimeCounter = jumpTime;
            Transform.SnapDrawnYThisStep();
            JumpSound?.Play();
            DoubleJumped = false;
        }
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
