using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Pickups;

/// <summary>A gem on the course: its points for the score and one for its colour's counter, shown above it for a moment.</summary>
public sealed class PickupGem : Behaviour
{
    public const string GreenGemCopyName = "GreenGem(Clone)";
    public const string BlueGemCopyName = "BlueGem(Clone)";
    public const string PointsPopupName = "PointsAddedText";

    public int scoreToGive;
    public AudioSource? gemSound;
    public GameObject? PointsAddedText;
    public GemManager? gemManager;

    WorldText? popupText;
    string popupLabel = "";

    protected override void Start()
    {
        gemManager = Scene.Find(GemManager.ObjectName)?.GetComponent<GemManager>();
        PointsAddedText = Scene.FindIncludingInactive(PointsPopupName);
        gemSound = this.SoundNamed(PickupSounds.GemSoundName);
        if (GameObject.Name == GreenGemCopyName) scoreToGive = GemManager.GreenGemPoints;
        else if (GameObject.Name == BlueGemCopyName) scoreToGive = GemManager.BlueGemPoints;
        popupText = PointsAddedText?.GetComponent<WorldText>();
        popupLabel = scoreToGive.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+";
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var runner = PickupSounds.Runner(other);
        if (runner is null) return;
        runner.AddScore(scoreToGive);
        if (scoreToGive == GemManager.BlueGemPoints || scoreToGive == GemManager.GreenGemPoints) gemManager?.GemsToAdd(scoreToGive);
        gemSound.Restart();
        if (PointsAddedText is not null)
        {
            if (popupText is not null) popupText.Text = popupLabel;
            PointsAddedText.Transform.Position = Transform.Position + new Vector3(0f, 1f, 0f);
            PointsAddedText.SetActive(true);
        }
        StartCoroutine(runner.HidePointsAddedText(GameObject));
    }
}
