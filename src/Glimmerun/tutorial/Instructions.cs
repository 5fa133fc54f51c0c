using System.Collections;
using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tutorial;

/// <summary>
/// The tutorial's demonstration: one timed script that makes the character jump on its own while
/// the instruction text explains each thing it meets, and the character's own frame update.
/// No input drives the character; the way back (Escape, the controller's B) or the pause controls leave at any time.
/// </summary>
public sealed class Instructions : Behaviour
{
    // The texts name the jump keys the player chose.
    public static string LargerJumpText => JumpKeys is { Length: > 0 } keys
        ? $"Click and hold, or hold {keys}, to perform a Larger jump" : "Click and hold to perform a Larger jump";
    public static string DoubleJumpText => JumpKeys is { Length: > 0 } keys
        ? $"Click twice, or press {keys} twice, to perform a Double Jump" : "Click twice to perform a Double Jump";

    static string JumpKeys => ControlBindings.Current.KeysText(GameAction.Jump);
    public const string GemsText = "Collect Gems for extra points, 100 gems gives you one more coin.";
    public const string SwitchText = "Touch Switches to turn off Spikes";
    public const string PlatformSpikesText = "Platform Spikes will steal up to 3 Coins and Health";
    public const string HeartsText = "Collect Hearts to regain Health";
    public const string FloorSpikesText = "Floor Spikes mean instant death,\nbut you keep every Coin you have collected";
    public const string CannonBallsText = "Avoid Cannon Balls, unless you can land on them perfectly";
    public const string CoinsText = "Collect 100 Coins to unlock new characters,\nor watch an optional ad for 1 to 5 free Coins";

    const float LargerJumpBonus = 5f, CannonJumpBonus = 4f, CoinJumpBonus = 5f, DoubleJumpBonus = 3f;

    static readonly WaitForSeconds First = new(1.1f), Short = new(1.5f), Long = new(2f),
        BeforeCannonJump = new(1.3f), LastJump = new(1.25f);

    /// <summary>The demonstration character has met the floor spikes and lies dead until the script revives it.</summary>
    public static bool dead;

    public Transform PlayerStartLocation = null!;
    public UIText IntructionTxt = null!;
    public GameObject? coin, gems, Switch, Spikes, cannon, cannonBall;
    public Animator? MyAnimator;
    public Transform groundCheck = null!;
    public float groundCheckRadius;
    public int whatIsGround;
    public bool onGround;
    public float MoveSpeed;
    public int JumpForce;
    public bool canDoubleJump;
    public GameObject theCharacter = null!;
    public Rigidbody2D rb = null!;
    public bool count1, count2;
    public GameObject? MainMenuButton, AllHearts, CollectableHeart, DoubleJumpFX;

    SpriteRenderer? characterSprite;

    internal static void ResetClassWide() => dead = false;

    protected override void Start()
    {
        // Every opening plays the whole demonstration afresh, whatever an earlier one was left in.
        dead = false;
        InstructionCannon.Fired = false;
        MyAnimator = theCharacter.GetComponent<Animator>();
        rb = theCharacter.RequireComponent<Rigidbody2D>();
        characterSprite = theCharacter.GetComponent<SpriteRenderer>();
        StartCoroutine(Script());
    }

    IEnumerator Script()
    {
        yield return First;
        if (!count1)
        {
            Jump(0f);
            count1 = true;
        }
        yield return Long;

        ResetCharacter();
        Say(LargerJumpText);
        yield return Short;
        if (!count2)
        {
            Jump(LargerJumpBonus);
            count2 = true;
        }
        yield return Long;

        ResetCharacter();
        Say(DoubleJumpText);
        yield return Short;
        Jump(0f);
        canDoubleJump = true;
        yield return Long;

        DoubleJumpFX?.SetActive(false);
        ResetCharacter();
        gems?.SetActive(true);
        Say(GemsText);
        yield return Short;
        Jump(0f);
        yield return Short;
        rb.Velocity = Vector2.Zero;
        yield return Long;

        Spikes?.SetActive(true);
        Switch?.SetActive(true);
        ResetCharacter();
        Say(SwitchText);
        yield return Short;
        Jump(0f);
        yield return Long;

        Switch?.SetActive(false);
        Spikes?.SetActive(true);
        AllHearts?.SetActive(true);
        ResetCharacter();
        Say(PlatformSpikesText);
        yield return Short;
        Jump(0f);
        yield return Long;

        Spikes?.SetActive(false);
        CollectableHeart?.SetActive(true);
        ResetCharacter();
        Say(HeartsText);
        yield return Short;
        Jump(0f);
        yield return Long;

        ResetCharacter();
        Say(FloorSpikesText);
        yield return Short;
        yield return Long;

        AllHearts?.SetActive(false);
        dead = false;
        ResetCharacter();
        cannon?.SetActive(true);
        cannonBall?.SetActive(true);
        InstructionCannon.Fired = true;
        Say(CannonBallsText);
        yield return BeforeCannonJump;
        Jump(CannonJumpBonus);
        yield return Long;

        cannon?.SetActive(false);
        cannonBall?.SetActive(false);
        ResetCharacter();
        coin?.SetActive(true);
        Say(CoinsText);
        yield return Short;
        Jump(CoinJumpBonus);
        yield return LastJump;

        rb.Velocity = Vector2.Zero;
        MainMenuButton?.SetActive(true);
    }

    void Jump(float bonus) => rb.Velocity = new Vector2(MoveSpeed, JumpForce + bonus);

    void ResetCharacter() => theCharacter.Transform.Position = PlayerStartLocation.Position;

    void Say(string text) => IntructionTxt.Text = text;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East) || ControlBindings.Current.WentDown(Input, GameAction.Pause))
        {
            MainMenuButtonPressed();
            return;
        }

        var feet = groundCheck.Position;
        onGround = Physics.OverlapCircle(new Vector2(feet.X, feet.Y), groundCheckRadius, whatIsGround) is not null;
        if (MyAnimator is not null)
        {
            MyAnimator.SetFloat(PlayerController.SpeedParameter, MoveSpeed);
            MyAnimator.SetBool(PlayerController.GroundParameter, onGround);
            MyAnimator.SetBool(PlayerController.DeadParameter, dead);
        }

        rb.Velocity = dead ? Vector2.Zero : new Vector2(MoveSpeed, rb.Velocity.Y);
        if (canDoubleJump && !onGround)
        {
            rb.Velocity = new Vector2(MoveSpeed, JumpForce + DoubleJumpBonus);
            DoubleJumpFX?.SetActive(true);
            canDoubleJump = false;
        }
        if (!dead && characterSprite is not null) characterSprite.Enabled = true;
    }

    public void MainMenuButtonPressed() => Game.Scenes.LoadScene(SceneIndex.MainMenu);
}
