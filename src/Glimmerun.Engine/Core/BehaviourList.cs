namespace Glimmerun.Engine;

/// <summary>
/// The behaviours of a scene in execution order. Behaviours made during a phase join before the
/// next phase, so a phase never sees the list change under it.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour> items = new();
    readonly List<Behaviour> added = new();
    bool dirty;

    public static readonly IComparer<Behaviour> Order = new OrderComparer();

    public List<Behaviour> All { get { Merge(); return items; } }

    public void Add(Behaviour b) => added.Add(b);

    public void MarkOrderChanged() => dirty = true;

    public void Merge()
    {
        if (added.Count == 0 && !dirty) return;
        items.AddRange(added);
        added.Clear();
        items.Sort(Order);
        dirty = false;
    }

    sealed class OrderComparer : IComparer<Behaviour>
    {
        public int Compare(Behaviour? x, Behaviour? y)
        {
            int c = x!.ExecutionOrder.CompareTo(y!.ExecutionOrder);
            return c != 0 ? c : x.CreationIndex.CompareTo(y.CreationIndex);
        }
    }
}
