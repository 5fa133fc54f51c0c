using System.Collections;
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Tutorial;

/// <summary>
/// The tutorial's cannon: fires its one cannon ball from the muzzle each time the script asks,
/// with no pool and no spacing.
/// </summary>
public sealed class InstructionCannon : Behaviour
{
    static readonly WaitForSeconds LoadDelay = new(0.5f);
    static readonly WaitForSeconds TrailDelay = new(0.2f);
    static readonly WaitForSeconds FlightTime = new(5f);

    /// <summary>The script asks for one shot; the cannon's next frame update takes the request.</summary>
    public static bool Fired;

    public GameObject theCannonBall = null!;
    public Transform? CannonSpawnPoint;
    public float fireSpeed;
    public GameObject? CannonFX;
    public GameObject? CannonBallFX;
    public AudioSource? cannonSound;

    internal static void ResetClassWide() => Fired = false;

    protected override void Start() => cannonSound = FindByName(CannonBallGenerator.CannonSoundName)?.GetComponent<AudioSource>();

    protected override void Update()
    {
        if (!Fired) return;
        var ball = theCannonBall;
        CannonSpawnPoint = FindObjectOfType<StartFire>()?.Transform;
        if (CannonSpawnPoint is not null) ball.Transform.Position = CannonSpawnPoint.Position;
        ball.Transform.RotationZ = Transform.RotationZ;
        CannonFX?.SetActive(true);
        if (cannonSound is not null)
        {
            if (cannonSound.IsPlaying) cannonSound.Stop();
            cannonSound.Play();
        }
        StartCoroutine(WaitToLaunch(ball));
        Fired = false;
    }

    IEnumerator WaitToLaunch(GameObject ball)
    {
        yield return LoadDelay;
        ball.SetActive(true);
        ball.GetComponentInChildren<ExplosionFX>(includeInactive: true)?.GameObject.SetActive(false);
        ball.RequireComponent<Rigidbody2D>().Velocity = new Vector2(fireSpeed, 0f);
        yield return TrailDelay;
        CannonBallFX = ball.GetComponentInChildren<CannonBallFX>(includeInactive: true)?.GameObject;
        CannonBallFX?.SetActive(true);
        yield return FlightTime;
    }
}
