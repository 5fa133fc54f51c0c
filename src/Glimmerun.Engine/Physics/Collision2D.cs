namespace Glimmerun.Engine;

/// <summary>What a contact-begin call tells about the other side.</summary>
public readonly struct Collision2D(Collider2D collider)
{
    public Collider2D Collider { get; } = collider;
    public GameObject GameObject => Collider.AttachedRigidbody?.GameObject ?? Collider.GameObject;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
