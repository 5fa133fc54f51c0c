using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimmerun.Engine;

/// <summary>
/// The physics world of one scene, over Aether. Game code never sees Aether: bodies follow their
/// objects' transforms before each step and write back after it, and contacts are handed to the
/// behaviours after the step, when the world is no longer locked.
/// </summary>
public sealed class Physics2D : IDisposable
{
    readonly World world = new(new AetherVector(0f, 0f));
    readonly Scene scene;
    readonly List<Rigidbody2D> bodies = new();
    // The colliders with a still body of their own that are in the world now: a step looks at those
    // under a parent every time and at the others when their transform told of a move (movedStill),
    // in the order their bodies were made.
    readonly List<Collider2D> stillUnderParent = new();
    readonly List<Collider2D> movedStill = new();
    readonly ParkedColliders parked;
    static readonly IComparer<Collider2D> StillOrder = Comparer<Collider2D>.Create((x, y) => x.StillIndex.CompareTo(y.StillIndex));
    long stillMade;
    readonly List<(Collider2D A, Collider2D B)> begunContacts = new();
    readonly List<Rigidbody2D> changedBodies = new();
    readonly List<Collider2D> changedColliders = new();
    // Layer by layer, the layers it meets: all of them until told otherwise.
    readonly int[] collisionMasks = new int[32];
    readonly RayCastReportFixtureDelegate rayCallback;
    readonly QueryReportFixtureDelegate overlapCallback;
    readonly QueryReportFixtureDelegate nearCallback;

    // Scratch state of the current query, kept in fields so queries allocate nothing.
    Collider2D? rayBest;
    float rayBestFraction;
    AetherVector rayBestPoint;
    int queryMask;
    Vector2 overlapPoint;
    float overlapRadius;
    Collider2D? overlapFound;
    bool nearFound;
    bool nearMovingOnly;

    internal Physics2D(Scene scene)
    {
        this.scene = scene;
        parked = new ParkedColliders(world, bodies);
        // A loop, not a fill: the framework's vector fill is compiled afresh at every start of the ReadyToRun release.
        for (int i = 0; i < collisionMasks.Length; i++) collisionMasks[i] = ~0;
        world.ContactManager.BeginContact = OnBeginContact;
        // One thread: the solver must never hand work to other threads.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        rayCallback = OnRayHit;
        overlapCallback = OnOverlapCandidate;
        nearCallback = OnNearCandidate;
    }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Stops two layers from touching each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (ignore) { collisionMasks[a] &= ~(1 << b); collisionMasks[b] &= ~(1 << a); }
        else { collisionMasks[a] |= 1 << b; collisionMasks[b] |= 1 << a; }
    }

    internal static void ApplyMass(Rigidbody2D rb)
    {
        if (rb.Body is not null && rb.Kind == BodyKind.Dynamic && rb.Body.FixtureList.Count > 0) rb.Body.Mass = rb.Mass;
    }

    void EnsureBody(Rigidbody2D rb)
    {
        if (rb.Body is not null) return;
        var p = rb.Transform.Position;
        rb.Body = world.CreateBody(new AetherVector(p.X, p.Y), 0f, ToAether(rb.Kind));
        rb.Body.FixedRotation = true;
        rb.Body.IgnoreGravity = true;
        rb.Body.SleepingAllowed = false;
        rb.Body.Tag = rb;
        rb.Body.LinearVelocity = new AetherVector(rb.StoredVelocity.X, rb.StoredVelocity.Y);
        rb.Body.Enabled = rb.GameObject.ActiveInHierarchy;
        rb.LastSyncedPosition = p;
        bodies.Add(rb);
        if (parked.Any) parked.PlaceNear(rb);
    }

    /// <summary>A body that starts to move may meet what it could not before.</summary>
    internal void KindChanged(Rigidbody2D rb)
    {
        if (parked.Any) parked.PlaceNear(rb);
    }

    internal static BodyType ToAether(BodyKind kind) =>
        kind switch { BodyKind.Kinematic => BodyType.Kinematic, BodyKind.Static => BodyType.Static, _ => BodyType.Dynamic };

    // Changes are gathered and applied just before the next step or query, so a scene can set a
    // collider's size, offset or kind after adding it, and nothing touches the world while it is locked.
    internal void OnBodyActiveChanged(Rigidbody2D rb, bool active)
    {
        if (!rb.GameObject.IsTemplate && !changedBodies.Contains(rb)) changedBodies.Add(rb);
    }

    internal void OnColliderLiveChanged(Collider2D c)
    {
        if (!c.GameObject.IsTemplate && !changedColliders.Contains(c)) changedColliders.Add(c);
    }

    void ApplyChanges()
    {
        for (int i = 0; i < changedBodies.Count; i++)
        {
            var rb = changedBodies[i];
            bool active = rb.GameObject.ActiveInHierarchy && rb.GameObject.SceneOrNull is not null;
            if (active) EnsureBody(rb);
            if (rb.Body is null) continue;
            if (active && !rb.Body.Enabled) Teleport(rb.Body, rb.Transform.Position, ref rb.LastSyncedPosition);
            rb.Body.Enabled = active;
            if (active && parked.Any) parked.PlaceNear(rb);
        }
        changedBodies.Clear();
        for (int i = 0; i < changedColliders.Count; i++)
        {
            var c = changedColliders[i];
            bool live = c.IsLive && c.GameObject.SceneOrNull is not null;
            if (c.ShapeChanged && c.InWorld) { Detach(c); DropFixture(c); }
            c.ShapeChanged = false;
            if (live && !c.InWorld) Attach(c);
            else if (!live && c.InWorld) Detach(c);
        }
        changedColliders.Clear();
    }

    void DropFixture(Collider2D c)
    {
        if (c.OwnBody is not null)
        {
            parked.Leave(c);
            world.Remove(c.OwnBody);
            LeaveStill(c);
            c.OwnBody = null;
        }
        c.Fixture = null;
        c.Host = null;
    }

    void Attach(Collider2D c)
    {
        var host = c.GameObject.GetComponentInParent<Rigidbody2D>();
        c.InWorld = true;
        if (host is not null)
        {
            EnsureBody(host);
            if (c.Fixture is null || c.Host != host)
            {
                var local = c.Transform.Position - host.Transform.Position;
                c.Fixture = host.Body!.CreateFixture(c.MakeShape(new Vector2(local.X, local.Y) + c.Offset));
                Configure(c);
            }
            else host.Body!.Add(c.Fixture);
            c.Host = host;
            ApplyMass(host);
            if (parked.Any) parked.PlaceNear(host);
            return;
        }
        var p = c.Transform.Position;
        if (c.OwnBody is null)
        {
            c.OwnBody = world.CreateBody(new AetherVector(p.X, p.Y), 0f, BodyType.Static);
            c.OwnBody.Tag = c;
            c.Fixture = c.OwnBody.CreateFixture(c.MakeShape(c.Offset));
            Configure(c);
            c.LastSyncedPosition = p;
            c.StillIndex = stillMade++;
        }
        else Teleport(c.OwnBody, p, ref c.LastSyncedPosition);
        c.OwnBody.Enabled = true;
        if (c.StillJoined) return;
        c.StillJoined = true;
        c.Transform.StillColliders++;
        OrderedList.Keep(stillUnderParent, c, c.Transform.Parent is not null, StillOrder);
    }

    void LeaveStill(Collider2D c)
    {
        if (!c.StillJoined) return;
        c.StillJoined = false;
        c.Transform.StillColliders--;
        OrderedList.Keep(stillUnderParent, c, false, StillOrder);
    }

    /// <summary>The transform of an object with still colliders in the world moved, and it has no parent.</summary>
    internal void StillMoved(GameObject go)
    {
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Collider2D { StillJoined: true, Moved: false } c) continue;
            c.Moved = true;
            movedStill.Add(c);
        }
    }

    /// <summary>An object with still colliders in the world has a new parent (or none): whether a step looks at them every time follows.</summary>
    internal void StillReparented(GameObject go)
    {
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Collider2D { StillJoined: true } c) OrderedList.Keep(stillUnderParent, c, go.Transform.Parent is not null, StillOrder);
    }

    void Configure(Collider2D c)
    {
        var f = c.Fixture!;
        f.Tag = c;
        f.IsSensor = c.IsTrigger;
        f.Friction = c.Friction;
        f.Restitution = 0f;
        f.CollisionCategories = (Category)(1 << c.GameObject.Layer);
        f.CollidesWith = (Category)collisionMasks[c.GameObject.Layer];
    }

    void Detach(Collider2D c)
    {
        c.InWorld = false;
        if (c.OwnBody is not null)
        {
            parked.Leave(c);
            c.OwnBody.Enabled = false;
            LeaveStill(c);
        }
        else if (c.Host?.Body is { } body && c.Fixture is not null && c.Fixture.Body == body) body.Remove(c.Fixture);
    }

    static void Teleport(Body body, Vector3 to, ref Vector3 lastSynced)
    {
        body.Position = new AetherVector(to.X, to.Y);
        lastSynced = to;
    }

    /// <summary>One fixed step: bodies take up moved transforms, gravity acts, the world steps, transforms follow, contacts are told.</summary>
    internal void Step(float dt)
    {
        // Before anything of this step can look for new contacts.
        if (parked.Any) parked.PlaceNearBodies(dt);
        ApplyChanges();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (!body.Enabled) continue;
            var p = rb.Transform.Position;
            if (p.X != rb.LastSyncedPosition.X || p.Y != rb.LastSyncedPosition.Y) Teleport(body, p, ref rb.LastSyncedPosition);
            if (rb.Kind == BodyKind.Dynamic && rb.GravityScale != 0f)
                body.ApplyForce(new AetherVector(Gravity.X * rb.GravityScale * body.Mass, Gravity.Y * rb.GravityScale * body.Mass));
        }
        // Only these can have moved; in the order their bodies were made, as each teleport finds new contacts.
        if (movedStill.Count > 1) movedStill.Sort(StillOrder);
        for (int a = 0, m = 0; a < stillUnderParent.Count || m < movedStill.Count;)
        {
            var c = m == movedStill.Count || (a < stillUnderParent.Count && stillUnderParent[a].StillIndex < movedStill[m].StillIndex)
                ? stillUnderParent[a++]
                : movedStill[m++];
            c.Moved = false;
            if (!c.StillJoined) continue;
            var p = c.Transform.Position;
            if (p.X == c.LastSyncedPosition.X && p.Y == c.LastSyncedPosition.Y) continue;
            if (c.Parked)
            {
                parked.Moved(c, p);
                continue;
            }
            var boundsBefore = parked.FatBounds(c);
            Teleport(c.OwnBody!, p, ref c.LastSyncedPosition);
            if (c.Transform.Parent is not null) parked.MayPark(c, boundsBefore, dt);
        }
        movedStill.Clear();

        long stepBegan = Stopwatch.GetTimestamp();
        world.Step(dt);
        scene.Game.WorldStepTicks += Stopwatch.GetTimestamp() - stepBegan;

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (!body.Enabled || rb.Kind == BodyKind.Static) continue;
            var old = rb.Transform.Position;
            var moved = new Vector3(body.Position.X, body.Position.Y, old.Z);
            rb.Transform.Position = moved;
            rb.LastSyncedPosition = moved;
        }
        DeliverContacts();
    }

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b) begunContacts.Add((a, b));
        return true;
    }

    void DeliverContacts()
    {
        for (int i = 0; i < begunContacts.Count; i++)
        {
            var (a, b) = begunContacts[i];
            if (!a.IsLive || !b.IsLive) continue;
            if (a.IsTrigger || b.IsTrigger)
            {
                SendTrigger(a, b);
                if (a.IsLive && b.IsLive) SendTrigger(b, a);
            }
            else
            {
                SendCollision(a, b);
                if (a.IsLive && b.IsLive) SendCollision(b, a);
            }
        }
        begunContacts.Clear();
    }

    void SendTrigger(Collider2D to, Collider2D other)
    {
        SendTrigger(to.GameObject, other);
        var host = to.AttachedRigidbody?.GameObject;
        if (host is not null && host != to.GameObject) SendTrigger(host, other);
    }

    void SendTrigger(GameObject to, Collider2D other)
    {
        var cs = to.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                b.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                scene.Game.Faults.Report(b, Hook.TriggerEnter, e);
            }
        }
    }

    void SendCollision(Collider2D to, Collider2D other)
    {
        var target = to.AttachedRigidbody?.GameObject ?? to.GameObject;
        var cs = target.Components;
        var collision = new Collision2D(other);
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                b.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                scene.Game.Faults.Report(b, Hook.CollisionEnter, e);
            }
        }
    }

    /// <summary>
    /// The nearest non-trigger collider on a layer of the mask along a ray; the ignore-raycast layer is
    /// never seen, nor a collider that holds the ray's origin.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        float length = float.IsPositiveInfinity(distance) ? 10000f : distance;
        var dir = Vector2.Normalize(direction);
        var from = new AetherVector(origin.X, origin.Y);
        var to = new AetherVector(origin.X + dir.X * length, origin.Y + dir.Y * length);
        if (from == to) return default;
        ApplyChanges();
        if (parked.Any)
            parked.PlaceNear(new AABB(new AetherVector(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y)), new AetherVector(MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y))));
        rayBest = null;
        rayBestFraction = 2f;
        queryMask = layerMask & ~(1 << Layers.IgnoreRaycast);
        world.RayCast(rayCallback, from, to);
        if (rayBest is null) return default;
        return new RaycastHit2D(rayBest, rayBestFraction * length, new Vector2(rayBestPoint.X, rayBestPoint.Y));
    }

    float OnRayHit(Fixture fixture, AetherVector point, AetherVector normal, float fraction)
    {
        if (fixture.IsSensor || fixture.Tag is not Collider2D c) return -1f;
        if ((queryMask & (1 << c.GameObject.Layer)) == 0) return -1f;
        if (fraction < rayBestFraction)
        {
            rayBest = c;
            rayBestFraction = fraction;
            rayBestPoint = point;
        }
        return fraction;
    }

    /// <summary>
    /// Whether the world holds a non-trigger collider on the mask's layers whose bounds, as the world
    /// keeps them (a little larger than the shape), touch the box: when not, no ray or overlap test
    /// inside the box can meet one. <paramref name="movingOnly"/> leaves out the colliders that stand
    /// still (no body of their own, or a still one).
    /// </summary>
    public bool AnyCollidersNear(Vector2 min, Vector2 max, int layerMask, bool movingOnly = false)
    {
        ApplyChanges();
        queryMask = layerMask;
        nearMovingOnly = movingOnly;
        nearFound = false;
        var box = new AABB(new AetherVector(min.X, min.Y), new AetherVector(max.X, max.Y));
        if (parked.Any) parked.PlaceNear(box);
        world.QueryAABB(nearCallback, ref box);
        return nearFound;
    }

    bool OnNearCandidate(Fixture fixture)
    {
        if (fixture.IsSensor || fixture.Tag is not Collider2D c || (queryMask & (1 << c.GameObject.Layer)) == 0) return true;
        if (nearMovingOnly && fixture.Body.BodyType == BodyType.Static) return true;
        nearFound = true;
        return false;
    }

    /// <summary>A non-trigger collider on the mask's layers that touches the circle, or none.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask)
    {
        ApplyChanges();
        overlapPoint = point;
        overlapRadius = radius;
        overlapFound = null;
        queryMask = layerMask;
        var box = new AABB(new AetherVector(point.X - radius, point.Y - radius), new AetherVector(point.X + radius, point.Y + radius));
        if (parked.Any) parked.PlaceNear(box);
        world.QueryAABB(overlapCallback, ref box);
        return overlapFound;
    }

    bool OnOverlapCandidate(Fixture fixture)
    {
        if (fixture.IsSensor || fixture.Tag is not Collider2D c) return true;
        if ((queryMask & (1 << c.GameObject.Layer)) == 0) return true;
        var p = c.Transform.Position;
        if (!c.OverlapsCircle(new Vector2(p.X, p.Y) + c.Offset, overlapPoint, overlapRadius)) return true;
        overlapFound = c;
        return false;
    }

    public void Dispose() => world.Clear();
}
