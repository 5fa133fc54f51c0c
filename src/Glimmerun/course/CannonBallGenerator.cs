using System.Collections;
using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Course;

/// <summary>
/// Launches a cannon ball from a cannon's muzzle shortly after a cannon comes into play: once for
/// every time <see cref="Fired"/> is raised, as soon as a cannon stands on the course.
/// </summary>
public sealed partial class CannonBallGenerator : Behaviour
{
    public const string CannonSoundName = "CannonSound";
    static readonly WaitForSeconds LoadDelay = new(0.5f);
    static readonly WaitForSeconds TrailDelay = new(0.2f);

    /// <summary>A cannon has come into play and has not fired yet.</summary>
    public static bool Fired;

    internal static void ResetClassWide() => Fired = false;

    public GameObject theCannonBall = null!;
    public Transform generationPoint = null!;
    public Transform? CannonSpawnPoint;
    public float distanceBetween;
    public float CannonBallWidth;
    public GameObject? CannonFound;
    public float distanceMin, distanceMax;
    public float fireSpeed;
    public GameObject? CannonFX;
    public GameObject? CannonBallFX;
    public GameObject? CannonBallExplosion;
    public AudioSource? cannonSound;
    public CannonFX[] theCannonFX = [];
    public ObjectPooler theObjectPool = null!;

    protected override void Start()
    {
        cannonSound = FindByName(CannonSoundName)?.GetComponent<AudioSource>();
        CannonBallWidth = 2f * theCannonBall.RequireComponent<CircleCollider2D>().Radius;
        theCannonFX = FindObjectsOfType<CannonFX>(includeInactive: true);
    }

    protected override void Update()
    {
        CannonFound ??= FindWithTag(Tags.Cannon);
        if (!(Transform.Position.X < generationPoint.Position.X) || CannonFound is null || !Fired || RunnerInPlay.Dead) return;

        Transform.Position += new Vector3(CannonBallWidth, 0f, 0f);
        var ball = theObjectPool.GetPooledObject();
        var muzzle = FindObjectOfType<StartFire>();
        if (ball is null || muzzle is null) return;
        CannonSpawnPoint = muzzle.Transform;

        ball.Transform.Position = CannonSpawnPoint.Position;
        ball.Transform.RotationZ = Transform.RotationZ;
        ball.RequireComponent<Rigidbody2D>().GravityScale = 0f;
        ball.RequireComponent<CircleCollider2D>().Enabled = true;

        if (theCannonFX.Length > 0) theCannonFX[0].GameObject.SetActive(true);
        if (cannonSound is not null)
        {
            if (cannonSound.IsPlaying) cannonSound.Stop();
            cannonSound.Play();
        }

        StartCoroutine(WaitToLaunch(ball));
        Fired = false;
    }

    public IEnumerator WaitToLaunch(GameObject NewCannonBall)
    {
        yield return LoadDelay;
        // The run is over: the course is cleared under the game-over panel, and a ball let go now would fly on alone.
        if (RunnerInPlay.Dead) yield break;
        NewCannonBall.SetActive(true);
        NewCannonBall.GetComponentInChildren<ExplosionFX>(includeInactive: true)?.GameObject.SetActive(false);
        NewCannonBall.RequireComponent<Rigidbody2D>().Velocity = new Vector2(fireSpeed, 0f);
        yield return TrailDelay;
        CannonBallFX = NewCannonBall.GetComponentInChildren<CannonBallFX>(includeInactive: true)?.GameObject;
        CannonBallFX?.SetActive(true);
    }
}
