using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Puts three scenery items side by side on a fresh platform, and a zombie on every grave.</summary>
public sealed class SceneryGenerator : Behaviour
{
    /// <summary>The copies of the grave kinds, each of which gets a zombie.</summary>
    public const string Grave3CopyName = "Grave3(Clone)", Grave4CopyName = "Grave4(Clone)";

    public ObjectPooler[] SceneryPools = [];
    public ObjectPooler[] ZombiePools = [];
    public float distanceBetweenScenery;
    public int randomScenery;
    public int randomZombie;

    public void SpawnScenery3(Vector3 startPosition) => SpawnThree(startPosition, distanceBetweenScenery);

    public void SpawnScenery5(Vector3 startPosition)
    {
        // The centre item of this width draws its scenery kind before its zombie kind.
        randomScenery = Random.Range(0, SceneryPools.Length);
        randomZombie = Random.Range(0, ZombiePools.Length);
        PlaceItem(startPosition);
        Spawn(startPosition - new Vector3(1f, 0f, 0f));
        Spawn(startPosition + new Vector3(1f, 0f, 0f));
    }

    public void SpawnScenery7(Vector3 startPosition) => SpawnThree(startPosition, 2f);

    public void SpawnScenery9(Vector3 startPosition)
    {
        Spawn(startPosition);
        Spawn(startPosition - new Vector3(SideDistance9(), 0f, 0f));
        Spawn(startPosition + new Vector3(SideDistance9(), 0f, 0f));
    }

    float SideDistance9() => Random.Range(0, 2) == 0 ? 2f : 3f;

    void SpawnThree(Vector3 centre, float d)
    {
        Spawn(centre);
        Spawn(centre - new Vector3(d, 0f, 0f));
        Spawn(centre + new Vector3(d, 0f, 0f));
    }

    void Spawn(Vector3 at)
    {
        randomZombie = Random.Range(0, ZombiePools.Length);
        randomScenery = Random.Range(0, SceneryPools.Length);
        PlaceItem(at);
    }

    void PlaceItem(Vector3 at)
    {
        if (SceneryPools.Length == 0) return;
        var item = SceneryPools[randomScenery].Take(at);
        if (item is null) return;
        if (item.Name is not (Grave4CopyName or Grave3CopyName) || ZombiePools.Length == 0) return;
        var zombie = ZombiePools[randomZombie].Take(at);
        if (zombie is not null) zombie.RequireComponent<Rigidbody2D>().GravityScale = SkeletonController.GravityOnGrave;
    }
}
