using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Course;

/// <summary>
/// Makes a run harder in five stages along the course: at set distances the runner speeds up, the
/// gaps widen, coin rows grow likelier and heart rows rarer, and a warning shows for a stretch.
/// The controlled runner gets no ramp: past <see cref="ControlledWarningPast"/> only the warning's
/// wording changes.
/// </summary>
public sealed class Difficulty : Behaviour
{
    /// <summary>One stage: applies while x is strictly inside (Start, End), until x passes HideAt.</summary>
    public readonly record struct Stage(float Start, float End, float HideAt, float MoveSpeed, float DistanceMin, float DistanceMax,
        float? CoinThreshold, float? HeartsThreshold);

    public static readonly Stage[] Stages =
    [
        new(50f, 80f, 60f, 6.25f, 1.25f, 3.25f, null, null),
        new(200f, 250f, 220f, 6.5f, 1.5f, 3.5f, 12f, 19f),
        new(500f, 550f, 530f, 7f, 2f, 4f, 20f, 18f),
        new(1000f, 1250f, 1040f, 7.5f, 2.5f, 4.5f, 25f, 15f),
        // Like the others, the last warning hides a stretch past its start, ten units longer than the one before.
        new(2500f, 2750f, 2550f, 8f, 3f, 4.5f, 50f, 10f),
    ];

    public const string ControlledWarning = "Getting Harder";
    public const float ControlledWarningPast = 100f;

    public PlayerController? thePlayer;
    public PlayerControllerControlled? theControlledPlayer;
    public PlatformGenerator? thePlatforms;
    public UIText? warningText;
    public PlatformGenerator? thePlatformGenerator;
    public bool Msg1shown, Msg2shown, Msg3shown, Msg4shown, Msg5shown;

    protected override void Start()
    {
        thePlatformGenerator = FindObjectOfType<PlatformGenerator>();
        thePlayer = FindObjectOfType<PlayerController>();
        theControlledPlayer = FindObjectOfType<PlayerControllerControlled>();
        thePlatforms = FindObjectOfType<PlatformGenerator>();
        Msg5shown = false;
        Msg1shown = Msg2shown = Msg3shown = Msg4shown = false;
    }

    protected override void FixedUpdate()
    {
        if (RunnerInPlay.IsControlled)
        {
            // The wording only: the warning is not switched on for this runner.
            if (theControlledPlayer is not null && theControlledPlayer.Transform.Position.X > ControlledWarningPast && warningText is not null)
                warningText.Text = ControlledWarning;
            return;
        }
        if (thePlayer is null) return;
        float x = thePlayer.Transform.Position.X;
        Msg1shown = Apply(Stages[0], x, Msg1shown);
        Msg2shown = Apply(Stages[1], x, Msg2shown);
        Msg3shown = Apply(Stages[2], x, Msg3shown);
        Msg4shown = Apply(Stages[3], x, Msg4shown);
        Msg5shown = Apply(Stages[4], x, Msg5shown);
    }

    /// <summary>Writes the stage's values while it applies; the result is its flag afterwards.</summary>
    bool Apply(in Stage stage, float x, bool shown)
    {
        if (shown || !(x > stage.Start && x < stage.End)) return shown;
        thePlayer!.MoveSpeed = stage.MoveSpeed;
        thePlatforms?.Tune(gapMin: stage.DistanceMin, gapMax: stage.DistanceMax);
        warningText?.GameObject.SetActive(true);
        if (stage.CoinThreshold is { } coins && stage.HeartsThreshold is { } hearts)
            thePlatformGenerator?.Tune(coinChance: coins, heartsChance: hearts);
        if (!(x > stage.HideAt) && !PlayerController.dead) return false;
        warningText?.GameObject.SetActive(false);
        return true;
    }
}
