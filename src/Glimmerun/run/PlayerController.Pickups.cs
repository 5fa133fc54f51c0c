using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Run;

/// <summary>What the runner does for the pickups: the points popup and hearts.</summary>
public sealed partial class PlayerController
{
    static readonly WaitForSeconds PopupTime = new(0.1f);
    public const int StartingHearts = 3;
    public const int MostHearts = 4;

    /// <summary>Clears the points popup and takes the gem off the course a moment after it was picked.</summary>
    public IEnumerator HidePointsAddedText(GameObject Gem)
    {
        yield return PopupTime;
        var text = PointsAddedText?.GetComponent<WorldText>();
        if (text is not null) text.Text = "";
        Gem.SetActive(false);
    }

    /// <summary>One more heart, up to four; a heart taken with four shows only the effect.</summary>
    public void PickedUpAHeart(int HealthToGive)
    {
        HeartFX?.SetActive(true);
        if (health != MostHearts) health += HealthToGive;
        StartCoroutine(Wait());
    }
}
