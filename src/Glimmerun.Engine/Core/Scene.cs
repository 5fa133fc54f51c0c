using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>
/// The objects of one loaded scene, its physics world and its templates. Templates never take part
/// in play; copies made from them do.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> objects = new();
    readonly List<GameObject> templates = new();
    readonly BehaviourList behaviours = new();
    readonly List<Animator> animators = new();
    readonly List<UIButton> buttons = new();
    readonly List<UIModal> modals = new();
    readonly List<Behaviour> pendingStarts = new();
    long creationCounter;

    internal Scene(Game game, int index, string name)
    {
        Game = game;
        Index = index;
        Name = name;
        Physics = new Physics2D(this);
    }

    public Game Game { get; }
    public int Index { get; }
    public string Name { get; }
    public Physics2D Physics { get; }
    public Camera? MainCamera { get; internal set; }
    public IReadOnlyList<GameObject> Objects => objects;
    internal BehaviourList Behaviours => behaviours;
    internal List<Animator> Animators => animators;
    readonly List<Animator> activeAnimators = new();
    readonly ActivationChanges animatorChanges = new();

    /// <summary>The animators on active objects, in the order they joined the scene.</summary>
    internal List<Animator> ActiveAnimators
    {
        get
        {
            if (animatorChanges.Rebuild)
            {
                activeAnimators.Clear();
                for (int i = 0; i < animators.Count; i++)
                    if (animators[i].GameObject.ActiveInHierarchy) activeAnimators.Add(animators[i]);
            }
            else
            {
                var objects = animatorChanges.Objects;
                for (int i = 0; i < objects.Count; i++)
                {
                    var cs = objects[i].Components;
                    for (int c = 0; c < cs.Count; c++)
                        if (cs[c] is Animator a) OrderedList.Keep(activeAnimators, a, objects[i].ActiveInHierarchy, Animator.JoinOrder);
                }
            }
            animatorChanges.Clear();
            return activeAnimators;
        }
    }

    /// <summary>
    /// Counts what can change which buttons answer: an object's activation, a new parent, a button's
    /// settings, a new button. The UI collects its buttons again only when it moved.
    /// </summary>
    internal long ControlsVersion { get; private set; }

    internal void ControlsChanged() => ControlsVersion++;

    internal void ActivationChanged(GameObject go)
    {
        ControlsVersion++;
        behaviours.ActivationChanged(go);
        animatorChanges.Add(go);
    }
    internal List<UIButton> Buttons => buttons;
    internal List<UIModal> Modals => modals;

    /// <summary>Makes a live scene object, active unless told otherwise.</summary>
    public GameObject Create(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name, this, isTemplate: false);
        go.SetActive(active);
        objects.Add(go);
        if (parent is not null) go.SetParent(parent);
        go.RefreshActiveInHierarchy();
        return go;
    }

    /// <summary>Makes a template: an object that is never live and serves as the master for copies.</summary>
    public GameObject CreateTemplate(string name, GameObject? parent = null)
    {
        var go = new GameObject(name, this, isTemplate: true);
        templates.Add(go);
        if (parent is not null) go.SetParent(parent);
        return go;
    }

    /// <summary>A deep copy of a template or object, named "name(Clone)", with every component copied.</summary>
    public GameObject Instantiate(GameObject original) => Instantiate(original, original.Transform.Position, original.Transform.RotationZ);

    public GameObject Instantiate(GameObject original, Vector3 position, float rotationZ)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(original, null, map);
        copy.Name = original.Name + "(Clone)";
        foreach (var (source, target) in EnumeratePairs(original, copy))
            foreach (var c in source.Components)
            {
                var cloned = c.CloneFor(target, map);
                map[c] = cloned;
            }
        // Second pass: components may point at sibling components that were cloned after them.
        foreach (var (source, target) in EnumeratePairs(original, copy))
            for (int i = 0; i < source.Components.Count; i++)
            {
                var cloned = (Component)map[source.Components[i]];
                ComponentCopier.RemapReferences(cloned, map);
                target.AttachComponent(cloned);
            }
        copy.Transform.Position = position;
        copy.Transform.RotationZ = rotationZ;
        copy.RefreshActiveInHierarchy();
        foreach (var (_, target) in EnumeratePairs(original, copy)) target.RefreshActiveInHierarchy();
        return copy;
    }

    GameObject CopyHierarchy(GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(source.Name, this, isTemplate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        go.SetActiveSilently(source.ActiveSelf);
        objects.Add(go);
        map[source] = go;
        map[source.Transform] = go.Transform;
        if (parent is not null) go.Transform.SetParentSilently(parent.Transform);
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.RotationZ = source.Transform.RotationZ;
        go.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var child in source.Transform.Children) CopyHierarchy(child.GameObject, go, map);
        return go;
    }

    static IEnumerable<(GameObject, GameObject)> EnumeratePairs(GameObject a, GameObject b)
    {
        yield return (a, b);
        for (int i = 0; i < a.Transform.Children.Count; i++)
            foreach (var pair in EnumeratePairs(a.Transform.Children[i].GameObject, b.Transform.Children[i].GameObject))
                yield return pair;
    }

    internal void Register(Component component)
    {
        if (component is Behaviour b)
        {
            b.CreationIndex = creationCounter++;
            behaviours.Add(b);
        }
        else if (component is Animator a)
        {
            a.JoinIndex = animators.Count;
            animators.Add(a);
            animatorChanges.RebuildAll();
        }
        else if (component is UIButton button)
        {
            buttons.Add(button);
            ControlsVersion++;
        }
        else if (component is UIModal modal) modals.Add(modal);
        else if (component is Camera cam && MainCamera is null) MainCamera = cam;
    }

    internal void QueueStarts(GameObject go)
    {
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Behaviour b && !b.Started && !pendingStarts.Contains(b)) pendingStarts.Add(b);
    }

    /// <summary>
    /// Runs start for every behaviour that became active since the last call, in execution order.
    /// A start that throws still counts as run: the behaviour's updates follow and it never starts again.
    /// </summary>
    internal void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            pendingStarts.Sort(BehaviourList.Order);
            var next = pendingStarts[0];
            pendingStarts.RemoveAt(0);
            if (next.Started || !next.IsActiveAndEnabled)
            {
                // A disabled behaviour starts once it is first enabled.
                if (!next.Started && next.GameObject.ActiveInHierarchy) deferredStarts.Add(next);
                continue;
            }
            next.Started = true;
            try
            {
                next.Start();
            }
            catch (Exception e)
            {
                Game.Faults.Report(next, Hook.Start, e);
            }
        }
        for (int i = deferredStarts.Count - 1; i >= 0; i--)
        {
            var b = deferredStarts[i];
            if (b.Started || !b.GameObject.ActiveInHierarchy) { deferredStarts.RemoveAt(i); continue; }
            if (b.Enabled) { deferredStarts.RemoveAt(i); pendingStarts.Add(b); }
        }
        if (pendingStarts.Count > 0) RunPendingStarts();
    }

    readonly List<Behaviour> deferredStarts = new();

    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in objects)
            if (go.Name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var cs = go.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is T t) return t;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var go in objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var cs = go.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is T t) found.Add(t);
        }
        return found.ToArray();
    }

    /// <summary>Fills a caller's list with the active instances, allocating nothing once the list is big enough.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        into.Clear();
        var all = behaviours.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && all[i].IsActiveAndEnabled) into.Add(t);
    }

    internal void Unload()
    {
        foreach (var go in objects) go.Detach();
        Physics.Dispose();
    }
}
