namespace Glimmerun.Engine;

/// <summary>
/// The objects whose activation changed since a list of what is active was last brought up to date,
/// so the list takes in those alone; past a bound (a scene being built), only that it must be built afresh.
/// </summary>
internal sealed class ActivationChanges
{
    const int MostKept = 64;
    readonly List<GameObject> objects = new();

    /// <summary>Whether the list must be built afresh instead; so it starts.</summary>
    public bool Rebuild { get; private set; } = true;

    public List<GameObject> Objects => objects;

    public void Add(GameObject go)
    {
        if (Rebuild) return;
        if (objects.Count == MostKept) RebuildAll();
        else objects.Add(go);
    }

    public void RebuildAll()
    {
        Rebuild = true;
        objects.Clear();
    }

    /// <summary>The list is up to date again.</summary>
    public void Clear()
    {
        Rebuild = false;
        objects.Clear();
    }
}
