using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>
/// Position, rotation about z and scale of a scene object. A child's world position is its
/// parent's world position plus its local position; parent rotation and scale do not carry over.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Vector3 previousLocalPosition;
    long movedInStep = -1;
    long snapYInStep = -1;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public float RotationZ { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Moves made by the physics phase are drawn blended across the step; any other move is a jump.
            if (!GameObject.IsInPhysicsPhase) previousLocalPosition = value;
            else if (CurrentStep is long step)
            {
                if (movedInStep != step)
                {
                    previousLocalPosition = localPosition;
                    movedInStep = step;
                }
                if (snapYInStep == step) previousLocalPosition.Y = value.Y;
            }
            localPosition = value;
            // A still collider on an object without a parent follows only the moves its transform tells of.
            if (StillColliders != 0 && Parent is null) GameObject.SceneOrNull?.Physics.StillMoved(GameObject);
        }
    }

    /// <summary>How many colliders of this object have a still body of their own in the physics world.</summary>
    internal int StillColliders;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.Position + localPosition;
        set => LocalPosition = Parent is null ? value : value - Parent.Position;
    }

    public Vector2 Position2 => new(Position.X, Position.Y);

    public void SetParent(Transform? parent)
    {
        if (parent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        var world = Position;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Position = world;
        GameObject.SceneOrNull?.ControlsChanged();
        if (StillColliders != 0) GameObject.SceneOrNull?.Physics.StillReparented(GameObject);
        GameObject.RefreshActiveInHierarchy();
    }

    internal void SetParentSilently(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
    }

    public void Rotate(float degrees) => RotationZ += degrees;

    /// <summary>
    /// This physics step's move in y is drawn where it ends, not blended from where the step began (x
    /// still is): a rise that must show at once (a take-off) is in the first picture after its step,
    /// however early in the step that picture falls. The frames after blend from there.
    /// </summary>
    public void SnapDrawnYThisStep()
    {
        if (CurrentStep is not long step) return;
        snapYInStep = step;
        if (movedInStep == step) previousLocalPosition.Y = localPosition.Y;
    }

    /// <summary>Position to draw at, blended between the last two physics steps (an alpha below 0 lies back before the last).</summary>
    public Vector3 RenderPosition(float alpha)
    {
        var local = movedInStep == CurrentStep ? Vector3.Lerp(previousLocalPosition, localPosition, alpha) : localPosition;
        return Parent is null ? local : Parent.RenderPosition(alpha) + local;
    }

    long? CurrentStep => GameObject.SceneOrNull?.Game.PhysicsStepIndex;
}
