using System.Collections;
using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Course;

/// <summary>
/// A flying cannon ball looks ahead along three short rays; whatever it meets makes it explode,
/// and if that was the runner, the runner loses a heart.
/// </summary>
public sealed class CannonBallExplode : Behaviour
{
    public const float CentreReach = 0.4f;
    public const float EdgeReach = 0.3f;
    static readonly WaitForSeconds ColliderOffDelay = new(0.1f);
    static readonly WaitForSeconds BlastTime = new(0.4f);

    /// <summary>The balls' own layer, which their rays do not see, so balls pass each other.</summary>
    public int ignoreLayers;

    public GameObject? CannonBallExplodeFX;
    public GameObject? CannonBallTrailsFX;
    public PlayerController? thePlayerController;
    public PlayerControllerControlled? theControlledPlayer;
    public Vector2 topPosition;

    protected override void Start()
    {
        thePlayerController = FindObjectOfType<PlayerController>();
        theControlledPlayer = FindObjectOfType<PlayerControllerControlled>();
    }

    const float EdgeBack = 0.5f, EdgeHeight = 0.15f;

    protected override void Update()
    {
        var p = Transform.Position;
        topPosition = new Vector2(p.X - EdgeBack, p.Y + EdgeHeight);
        // Most of its flight nothing lies where the rays reach, and none is cast.
        var reachMin = new Vector2(p.X - Math.Max(CentreReach, EdgeBack + EdgeReach), p.Y - EdgeHeight);
        if (!Physics.AnyCollidersNear(reachMin, new Vector2(p.X, p.Y + EdgeHeight), ~ignoreLayers & ~(1 << Layers.IgnoreRaycast))) return;
        Look(new Vector2(p.X, p.Y), CentreReach);
        Look(topPosition, EdgeReach);
        Look(new Vector2(p.X - EdgeBack, p.Y - EdgeHeight), EdgeReach);
    }

    void Look(Vector2 from, float reach)
    {
        var hit = Physics.Raycast(from, -Vector2.UnitX, reach, ~ignoreLayers);
        if (hit.Collider is not null && hit.Distance < reach) StartCoroutine(Wait(hit.Collider));
    }

    /// <summary>The first of these to finish retires the ball and ends the others, so one ball costs at most one heart.</summary>
    public IEnumerator Wait(Collider2D other)
    {
        (CannonBallExplodeFX, CannonBallTrailsFX) = CannonBallBlast.Show(GameObject);
        yield return ColliderOffDelay;
        var ball = GameObject.RequireComponent<CircleCollider2D>();
        ball.Enabled = false;
        yield return BlastTime;
        ball.Enabled = true;
        CannonBallExplodeFX?.SetActive(false);
        GameObject.SetActive(false);
        if (other.GameObject.Tag != Tags.Player) yield break;
        if (!RunnerInPlay.IsControlled) thePlayerController?.HealthDown(PlayerController.health, 1);
        else theControlledPlayer?.HealthDown(PlayerControllerControlled.health, 1);
    }
}
