using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>
/// Lays a row of one to three pickups centred on a point. The amount comes from a roll of 0..99
/// tested against rising bounds: below the three-bound three, below the two-bound two, below the
/// one-bound one, else none.
/// </summary>
public abstract class PickupRowGenerator : Behaviour
{
    protected void SpawnRow(ObjectPooler pool, float spacing, int oneBound, int twoBound, int threeBound, Vector3 at)
    {
        int r = Random.Range(0, 100);
        var left = at - new Vector3(spacing, 0f, 0f);
        var right = at + new Vector3(spacing, 0f, 0f);
        if (r < threeBound)
        {
            Lay(pool, at);
            Lay(pool, left);
            Lay(pool, right);
        }
        else if (r < twoBound)
        {
            Lay(pool, left);
            Lay(pool, right);
        }
        else if (r < oneBound)
        {
            Lay(pool, at);
        }
    }

    protected static void Lay(ObjectPooler pool, Vector3 at) => pool.Take(at);
}
