using System.Numerics;

namespace Glimmerun.Course;

/// <summary>Always three hearts in a row; whether a row comes at all is the platform generator's roll.</summary>
public sealed class HeartsGenerator : PickupRowGenerator
{
    public ObjectPooler heartPool = null!;
    public float distanceBetweenhearts;

    public void Spawnhearts(Vector3 startPosition)
    {
        Lay(heartPool, startPosition);
        Lay(heartPool, startPosition - new Vector3(distanceBetweenhearts, 0f, 0f));
        Lay(heartPool, startPosition + new Vector3(distanceBetweenhearts, 0f, 0f));
    }
}
