using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Fires a new, never reused bullet whenever the fire button goes down.</summary>
public sealed class BulletSpawn : Behaviour
{
    public GameObject? Bullet;
    public Transform? spawnPoint;
    public bool shoot;

    protected override void FixedUpdate()
    {
        shoot = Input.GetButtonDown("Fire1");
        if (shoot && Bullet is not null && spawnPoint is not null)
            Instantiate(Bullet, spawnPoint.Position, spawnPoint.RotationZ);
    }
}
