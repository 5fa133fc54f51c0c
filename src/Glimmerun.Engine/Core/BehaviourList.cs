using System.Diagnostics.CodeAnalysis;

namespace Glimmerun.Engine;

/// <summary>
/// The behaviours of a scene in execution order. Behaviours made during a phase join before the
/// next phase, so a phase never sees the list change under it.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour> items = new();
    readonly List<Behaviour> added = new();
    readonly List<Behaviour> active = new();
    readonly List<Behaviour> activeEarlyUpdates = new();
    readonly List<Behaviour> activeUpdates = new();
    readonly List<Behaviour> activeFixedUpdates = new();
    readonly List<Behaviour> activeLateUpdates = new();
    readonly ActivationChanges changes = new();
    bool dirty;

    public static readonly IComparer<Behaviour> Order = new OrderComparer();

    public List<Behaviour> All { get { Merge(); return items; } }

    public void Add(Behaviour b)
    {
        b.Hooks = Hooks.Of(b.GetType());
        added.Add(b);
    }

    public void MarkOrderChanged() => dirty = true;

    /// <summary>An object became active or inactive: its behaviours join or leave the active lists before the next phase.</summary>
    public void ActivationChanged(GameObject go) => changes.Add(go);

    /// <summary>
    /// The behaviours on active objects, in execution order. The frame loop walks this list, so objects
    /// resting in pools cost nothing. Take it at the start of a phase, not while walking it.
    /// </summary>
    public List<Behaviour> Active { get { Refresh(); return active; } }

    /// <summary>The active behaviours that have a frame update of their own, and so on for the other hooks.</summary>
    public List<Behaviour> ActiveEarlyUpdates { get { Refresh(); return activeEarlyUpdates; } }
    public List<Behaviour> ActiveUpdates { get { Refresh(); return activeUpdates; } }
    public List<Behaviour> ActiveFixedUpdates { get { Refresh(); return activeFixedUpdates; } }
    public List<Behaviour> ActiveLateUpdates { get { Refresh(); return activeLateUpdates; } }

    void Refresh()
    {
        Merge();
        if (!changes.Rebuild)
        {
            if (changes.Objects.Count > 0) ApplyActivationChanges();
            return;
        }
        active.Clear();
        activeEarlyUpdates.Clear();
        activeUpdates.Clear();
        activeFixedUpdates.Clear();
        activeLateUpdates.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (!b.GameObject.ActiveInHierarchy) continue;
            active.Add(b);
            var hooks = b.Hooks;
            if (hooks.EarlyUpdate) activeEarlyUpdates.Add(b);
            if (hooks.Update) activeUpdates.Add(b);
            if (hooks.FixedUpdate) activeFixedUpdates.Add(b);
            if (hooks.LateUpdate) activeLateUpdates.Add(b);
        }
        changes.Clear();
    }

    // Each list stays what a rebuild would make of it: the active behaviours in execution order.
    void ApplyActivationChanges()
    {
        var objects = changes.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var cs = objects[i].Components;
            bool now = objects[i].ActiveInHierarchy;
            for (int c = 0; c < cs.Count; c++)
            {
                if (cs[c] is not Behaviour b || !OrderedList.Keep(active, b, now, Order)) continue;
                var hooks = b.Hooks;
                if (hooks.EarlyUpdate) OrderedList.Keep(activeEarlyUpdates, b, now, Order);
                if (hooks.Update) OrderedList.Keep(activeUpdates, b, now, Order);
                if (hooks.FixedUpdate) OrderedList.Keep(activeFixedUpdates, b, now, Order);
                if (hooks.LateUpdate) OrderedList.Keep(activeLateUpdates, b, now, Order);
            }
        }
        changes.Clear();
    }

    /// <summary>Which per-frame hooks a behaviour type overrides, so the loop skips the empty ones.</summary>
    internal readonly record struct Hooks(bool EarlyUpdate, bool Update, bool FixedUpdate, bool LateUpdate)
    {
        static readonly Dictionary<Type, Hooks> cache = new();

        public static Hooks Of([DynamicallyAccessedMembers(Behaviour.HookLookup)] Type type)
        {
            if (cache.TryGetValue(type, out var hooks)) return hooks;
            return cache[type] = new Hooks(Overrides(type, "EarlyUpdate"), Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"));
        }

        static bool Overrides([DynamicallyAccessedMembers(Behaviour.HookLookup)] Type type, string name) =>
            type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)!
                .DeclaringType != typeof(Behaviour);
    }

    public void Merge()
    {
        if (added.Count == 0 && !dirty) return;
        items.AddRange(added);
        added.Clear();
        items.Sort(Order);
        dirty = false;
        changes.RebuildAll();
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
