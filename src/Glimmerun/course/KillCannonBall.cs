using System.Collections;
using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Course;

/// <summary>The top of a cannon ball: a runner landing on it bounces and the ball blows up harmlessly.</summary>
public sealed class KillCannonBall : Behaviour
{
    static readonly WaitForSeconds RemoveDelay = new(0.05f);

    public GameObject? CannonBallExplodeFX;
    public GameObject? CannonBallTrailsFX;
    public IRunner? thePlayer;
    public GameObject? theCannonBall;

    protected override void Start() => thePlayer = RunnerInPlay.FindIfAny(Scene);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.Player) return;
        // A ball flying into the runner's body reaches its top too; only a runner above the ball has landed on it.
        if (thePlayer is not null && thePlayer.Behaviour.Transform.Position.Y < Transform.Position.Y) return;
        Log.Write("Should Kill CannonBall not player");
        if (thePlayer is not null)
            thePlayer.Body.Velocity = new Vector2(thePlayer.Body.Velocity.X, thePlayer.JumpPower);
        StartCoroutine(Wait());
    }

    public IEnumerator Wait()
    {
        theCannonBall = GameObject.GetComponentInParent<CannonBallExplode>()?.GameObject;
        if (theCannonBall is null) yield break;
        (CannonBallExplodeFX, CannonBallTrailsFX) = CannonBallBlast.Show(theCannonBall);
        yield return RemoveDelay;
        theCannonBall.SetActive(false);
    }
}
