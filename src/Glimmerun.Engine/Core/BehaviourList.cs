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
    bool dirty;
    bool activeDirty = true;

    public static readonly IComparer<Behaviour> Order = new OrderComparer();

    public List<Behaviour> All { get { Merge(); return items; } }

    public void Add(Behaviour b)
    {
        b.Hooks = Hooks.Of(b.GetType());
        added.Add(b);
    }

    public void MarkOrderChanged() => dirty = true;

    /// <summary>Some object became active or inactive: the active list is rebuilt before the next phase.</summary>
    public void MarkActivationChanged() => activeDirty = true;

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
        if (!activeDirty) return;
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
        activeDirty = false;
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
        activeDirty = true;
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
