using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimmerun.Engine;

/// <summary>
/// Still colliders that follow a moving parent (as one under the camera does) while nothing can meet
/// them. Moving such a collider at every step takes its box out of the broad phase and puts it back,
/// which costs more than the rest of its step; while no body is near it and it touches nothing it is
/// parked instead: it stays where it stood, each step works out the bounds the broad phase would keep
/// for it had it moved (they are made afresh only when its box leaves them) and asks for new contacts
/// as the move would have. When a body or a query comes near, it is put where it would stand, under
/// those same bounds, so neither contacts nor queries can tell.
/// </summary>
internal sealed class ParkedColliders
{
    /// <summary>How near a body's box may come (besides what it can move in a step) before the parked are put in place.</summary>
    const float Margin = 2f;

    readonly World world;
    readonly List<Rigidbody2D> bodies;
    readonly List<Collider2D> parked = new();

    public ParkedColliders(World world, List<Rigidbody2D> bodies)
    {
        this.world = world;
        this.bodies = bodies;
    }

    /// <summary>After the collider was teleported for real: it parks if that made its bounds afresh, it touches nothing and no body is near.</summary>
    public void MayPark(Collider2D c, AABB boundsBefore, float dt)
    {
        var bounds = FatBounds(c);
        if (Same(bounds, boundsBefore) || c.OwnBody!.ContactList is not null) return;
        c.WouldBeBounds = bounds;
        c.BoundsMadeAt = c.LastSyncedPosition;
        if (AnyBodyNear(Zone(c), dt)) return;
        c.Parked = true;
        parked.Add(c);
    }

    /// <summary>A parked collider's transform moved: what the move would have done, but for the broad phase's work.</summary>
    public void Moved(Collider2D c, System.Numerics.Vector3 to)
    {
        var box = BoxAt(c, to);
        if (!c.WouldBeBounds.Contains(ref box))
        {
            var r = new AetherVector(Settings.AABBExtension, Settings.AABBExtension);
            box.LowerBound -= r;
            box.UpperBound += r;
            c.WouldBeBounds = box;
            c.BoundsMadeAt = to;
        }
        c.LastSyncedPosition = to;
        // The same place again: nothing moves in the broad phase, and the world looks for new contacts.
        var body = c.OwnBody!;
        var stays = body.Position;
        body.SetTransform(ref stays, body.Rotation);
    }

    public bool Any => parked.Count > 0;

    /// <summary>Before a step: the parked that a body could reach in it are put in place.</summary>
    public void PlaceNearBodies(float dt)
    {
        for (int i = parked.Count - 1; i >= 0; i--)
            if (AnyBodyNear(Zone(parked[i]), dt)) Place(parked[i]);
    }

    /// <summary>A body joined the world or took a new shape: the parked near it are put in place.</summary>
    public void PlaceNear(Rigidbody2D rb)
    {
        for (int i = parked.Count - 1; i >= 0; i--)
            if (Near(rb, Zone(parked[i]), 0f)) Place(parked[i]);
    }

    /// <summary>A query is about to look into the box: the parked it could find are put in place.</summary>
    public void PlaceNear(AABB box)
    {
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            var zone = Zone(parked[i]);
            if (AABB.TestOverlap(ref box, ref zone)) Place(parked[i]);
        }
    }

    /// <summary>The collider leaves the world (its body's boxes go with it); it comes back through a teleport.</summary>
    public void Leave(Collider2D c)
    {
        if (!c.Parked) return;
        c.Parked = false;
        parked.Remove(c);
    }

    // Away first, so the box goes back in from where the bounds were made: those are then the ones it would have.
    void Place(Collider2D c)
    {
        var body = c.OwnBody!;
        var away = new AetherVector(c.BoundsMadeAt.X, c.BoundsMadeAt.Y - 1e6f);
        var made = new AetherVector(c.BoundsMadeAt.X, c.BoundsMadeAt.Y);
        var at = new AetherVector(c.LastSyncedPosition.X, c.LastSyncedPosition.Y);
        body.SetTransformIgnoreContacts(ref away, body.Rotation);
        body.SetTransformIgnoreContacts(ref made, body.Rotation);
        body.SetTransformIgnoreContacts(ref at, body.Rotation);
        c.Parked = false;
        parked.Remove(c);
    }

    /// <summary>Where the collider can be found now or would be: its bounds in the broad phase, and its box where it would stand with room for any bounds kept round it.</summary>
    AABB Zone(Collider2D c)
    {
        var zone = FatBounds(c);
        var would = BoxAt(c, c.LastSyncedPosition);
        var r = new AetherVector(2f * Settings.AABBExtension, 2f * Settings.AABBExtension);
        would.LowerBound -= r;
        would.UpperBound += r;
        zone.Combine(ref would);
        return zone;
    }

    // Only a moving body's box meets a still one; a body that joins the world is looked at as it joins.
    bool AnyBodyNear(AABB zone, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Body is { Enabled: true, BodyType: BodyType.Dynamic } && Near(bodies[i], zone, dt)) return true;
        return false;
    }

    /// <summary>
    /// Whether any shape of the body, where it is (and its bounds in the broad phase) or where its
    /// transform has gone, comes within the margin of the zone, with what it can move in a step besides.
    /// </summary>
    bool Near(Rigidbody2D rb, AABB zone, float dt)
    {
        var body = rb.Body;
        if (body is null) return false;
        var v = body.LinearVelocity;
        float reach = Margin + 3f * dt * MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        body.GetTransform(out var xf);
        var target = rb.Transform.Position;
        var shift = new AetherVector(target.X - xf.p.X, target.Y - xf.p.Y);
        var r = new AetherVector(reach, reach);
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Shape.ComputeAABB(out var box, ref xf, 0);
            box.LowerBound -= r;
            box.UpperBound += r;
            if (AABB.TestOverlap(ref box, ref zone)) return true;
            box.LowerBound += shift;
            box.UpperBound += shift;
            if (AABB.TestOverlap(ref box, ref zone)) return true;
            if (fixtures[i].ProxyCount == 0) continue;
            world.ContactManager.BroadPhase.GetFatAABB(fixtures[i].Proxies[0].ProxyId, out var bounds);
            bounds.LowerBound -= r;
            bounds.UpperBound += r;
            if (AABB.TestOverlap(ref bounds, ref zone)) return true;
        }
        return false;
    }

    internal AABB FatBounds(Collider2D c)
    {
        world.ContactManager.BroadPhase.GetFatAABB(c.Fixture!.Proxies[0].ProxyId, out var bounds);
        return bounds;
    }

    static AABB BoxAt(Collider2D c, System.Numerics.Vector3 at)
    {
        c.OwnBody!.GetTransform(out var xf);
        xf.p = new AetherVector(at.X, at.Y);
        c.Fixture!.Shape.ComputeAABB(out var box, ref xf, 0);
        return box;
    }

    static bool Same(AABB a, AABB b) => a.LowerBound == b.LowerBound && a.UpperBound == b.UpperBound;
}
