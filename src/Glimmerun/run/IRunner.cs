using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Run;

/// <summary>
/// What the course, the pickups, the camera and the game manager reach of the runner in play,
/// whichever of the two runner classes it is (<see cref="RunnerInPlay"/> picks it).
/// </summary>
public interface IRunner
{
    Behaviour Behaviour { get; }
    Rigidbody2D Body { get; }
    float Speed { get; set; }
    int StartSpeed { get; }
    int JumpPower { get; }
    /// <summary>Points for a take-off from the ground (the power-ups double them).</summary>
    int PointsPerJump { get; set; }

    /// <summary>What ended the run in play: floor spikes, platform spikes or a cannon ball; "" while it goes on.</summary>
    string DeathCause { get; }

    void AddScore(int addScore);
    void HealthDown(int currentHealth, int Damage);
    void PickedUpAHeart(int HealthToGive);
    IEnumerator HidePointsAddedText(GameObject Gem);
}
