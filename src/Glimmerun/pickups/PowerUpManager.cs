using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Pickups;

/// <summary>
/// Runs the power-up a switch started: double points for each take-off, and in safe mode no spikes
/// (those on the course vanish, none are laid, and the gaps of the floor strip are closed, since a
/// player reads "no spikes" as "the floor is safe") and a line of gems along the bottom instead.
/// Three seconds before the end it warns that the spikes are coming back.
/// </summary>
public sealed class PowerUpManager : Behaviour
{
    public const string WarningText = "Spikes are coming back";
    public const float WarningTime = 3f;
    public const string PlatformSpikesCopyName = "PlatformSpikes(Clone)";
    /// <summary>Outside safe mode every due piece of the floor spike strip is laid.</summary>
    public const int FloorSpikesAlways = 100;

    public bool safeMode;
    public bool doublePoints;
    public bool powerupActive;
    public GameObject? BottomGemGeneratorGO;
    public float powerLengthCounter;
    public IRunner thePlayerController = null!;
    public PlatformGenerator thePlatformGenerator = null!;
    public FloorGenerator? theFloorGenerator;
    public UIText? WarningMsg;
    public SpikesGenerator thespikesGenerator = null!;
    public int normalpoints;
    public float spikeRate;
    public PlatformDestroyer[] spikesList = [];

    protected override void Start()
    {
        thePlayerController = RunnerInPlay.Find(Scene);
        thePlatformGenerator = FindObjectOfType<PlatformGenerator>()!;
        thespikesGenerator = FindObjectOfType<SpikesGenerator>()!;
        theFloorGenerator = FindObjectOfType<FloorGenerator>();
        normalpoints = thePlayerController.PointsPerJump;
    }

    public void ActivateSwitch(bool points, bool safeModeOn, float time)
    {
        powerLengthCounter = time;
        doublePoints = points;
        safeMode = safeModeOn;
        // A switch taken while a power-up runs would otherwise record the doubled points and the
        // suppressed spike chance as the normal ones, and keep them after the power-up ends.
        if (!powerupActive)
        {
            normalpoints = thePlayerController.PointsPerJump;
            spikeRate = thePlatformGenerator.randomPlatformSpikesThreshold;
        }
        if (safeModeOn)
        {
            ClearSpikes();
            theFloorGenerator?.FillGaps(true);
        }
        powerupActive = true;
    }

    void ClearSpikes()
    {
        spikesList = FindObjectsOfType<PlatformDestroyer>();
        foreach (var piece in spikesList)
        {
            var go = piece.GameObject;
            if (go.Name is PlatformSpikesCopyName or SpikesGenerator.SpikeStripCopyName) go.SetActive(false);
        }
        if (spikesList.Length > 0) StartBottomGems();
    }

    /// <summary>The gem line starts level with the runner: where it stopped last is far behind by now.</summary>
    void StartBottomGems()
    {
        if (BottomGemGeneratorGO is null) return;
        var at = BottomGemGeneratorGO.Transform.Position;
        float runnerX = thePlayerController.Behaviour.Transform.Position.X;
        if (at.X < runnerX) BottomGemGeneratorGO.Transform.Position = new Vector3(runnerX, at.Y, at.Z);
        BottomGemGeneratorGO.SetActive(true);
    }

    protected override void Update()
    {
        if (!powerupActive) return;
        powerLengthCounter -= Time.DeltaTime;
        if (doublePoints) thePlayerController.PointsPerJump = 2 * normalpoints;
        if (safeMode)
        {
            thePlatformGenerator.Tune(spikesChance: 0f);
            thespikesGenerator.RandomSpikesGeneratorThreshold = 0;
        }
        if (powerLengthCounter <= 0f || RunnerInPlay.Dead) End();
        if (powerLengthCounter > 0f && powerLengthCounter <= WarningTime) Warn();
    }

    void End()
    {
        powerLengthCounter = 0f;
        thePlayerController.PointsPerJump = normalpoints;
        thePlatformGenerator.Tune(spikesChance: spikeRate);
        thespikesGenerator.RandomSpikesGeneratorThreshold = FloorSpikesAlways;
        // The gaps open again only with the spikes back under them, not at a switch of another kind.
        theFloorGenerator?.FillGaps(false);
        // A power-up cut short by the runner's death never reached its warning, which stops the gem line.
        BottomGemGeneratorGO?.SetActive(false);
        if (WarningMsg is not null)
        {
            WarningMsg.Text = "";
            WarningMsg.GameObject.SetActive(false);
        }
        ActivateSwitch(false, false, 0f);
        powerupActive = false;
    }

    void Warn()
    {
        BottomGemGeneratorGO?.SetActive(false);
        if (WarningMsg is null) return;
        WarningMsg.GameObject.SetActive(true);
        WarningMsg.Text = WarningText;
    }
}
