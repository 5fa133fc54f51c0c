using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>A thing in a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    Scene? scene;
    bool activeSelf = true;

    internal GameObject(string name, Scene scene, bool isTemplate)
    {
        Name = name;
        this.scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public IReadOnlyList<Component> Components => components;
    public Scene Scene => scene ?? throw new InvalidOperationException($"{Name} has left its scene.");
    internal Scene? SceneOrNull => scene;
    internal bool IsInPhysicsPhase => scene is not null && scene.Game.InPhysicsPhase;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (component is Rigidbody2D && ActiveInHierarchy && components.Any(c => c is Collider2D))
            throw new InvalidOperationException($"{Name}: add the Rigidbody2D before its colliders.");
        component.Attach(this);
        components.Add(component);
        if (!IsTemplate) scene?.Register(component);
        if (!ActiveInHierarchy) return;
        component.OnActiveChanged(true);
        if (component is Behaviour) scene!.QueueStarts(this);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && !IsTemplate && scene is not null && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        scene!.ActivationChanged(this);
        // Components of this object first, then the children, so a parent's body exists before a child's collider joins it.
        for (int i = 0; i < components.Count; i++) components[i].OnActiveChanged(now);
        if (now) scene!.QueueStarts(this);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.RefreshActiveInHierarchy();
    }

    public void SetParent(GameObject? parent) => Transform.SetParent(parent?.Transform);

    public GameObject? FindChild(string name)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    internal void Detach() => scene = null;

    internal void SetActiveSilently(bool value) => activeSelf = value;

    public override string ToString() => Name;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
