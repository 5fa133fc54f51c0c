using System.Diagnostics.CodeAnalysis;

namespace Glimmerun.Engine;

/// <summary>
/// A part attached to a scene object. Copies follow the fields of every component type, so the
/// trimmer and the ahead-of-time compiler keep those fields on every type derived from this one.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    GameObject? gameObject;

    /// <summary>The field that ties a component to its owner, which a copy sets itself.</summary>
    internal const string OwnerFieldName = nameof(gameObject);

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    internal GameObject? OwnerOrNull => gameObject;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public Game Game => GameObject.Scene.Game;

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Called when the owner joins or leaves the live world (activation).</summary>
    internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called once the component has been copied onto a clone; drop per-instance engine state here.</summary>
    internal virtual void AfterCloned() { }

    internal Component CloneFor(GameObject owner, Dictionary<object, object> map)
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = owner;
        return copy;
    }
}
