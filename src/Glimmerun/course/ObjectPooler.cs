using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>
/// Ready-made copies of a template. A copy is free exactly while it is inactive; handing it back
/// means deactivating it. The list only grows.
/// </summary>
public class ObjectPooler : Behaviour
{
    public GameObject pooledObject = null!;
    public int pooledAmount;
    public List<GameObject> pooledObjects = new();

    protected override void Start()
    {
        pooledObjects = new List<GameObject>();
        for (int i = 0; i < pooledAmount; i++) pooledObjects.Add(MakeCopy());
    }

    GameObject MakeCopy()
    {
        var copy = Instantiate(pooledObject);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>The first inactive copy; a new one when all are in use (the cannon pool gives none instead).</summary>
    public GameObject? GetPooledObject()
    {
        for (int i = 0; i < pooledObjects.Count; i++)
            if (!pooledObjects[i].ActiveInHierarchy) return pooledObjects[i];
        if (!GrowsOnDemand) return null;
        var copy = MakeCopy();
        pooledObjects.Add(copy);
        return copy;
    }

    /// <summary>Takes a free copy, puts it at the point and activates it; null when the pool gives none.</summary>
    public GameObject? Take(Vector3 at)
    {
        var copy = GetPooledObject();
        if (copy is null) return null;
        copy.Transform.Position = at;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>As <see cref="Take(Vector3)"/>, turned as given.</summary>
    public GameObject? Take(Vector3 at, float rotationZ)
    {
        var copy = GetPooledObject();
        if (copy is null) return null;
        copy.Transform.Position = at;
        copy.Transform.RotationZ = rotationZ;
        copy.SetActive(true);
        return copy;
    }

    protected virtual bool GrowsOnDemand => true;
}
