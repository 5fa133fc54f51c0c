using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;

namespace Glimmerun.Bots;

/// <summary>
/// What the course holds just ahead of the runner, read from the pools' active copies: the tops it can
/// stand on (platforms and floor pieces) and the hazards (cannon balls, skeletons, platform spikes).
/// </summary>
public sealed class CourseAhead
{
    /// <summary>Hazards are kept this much wider all round, for the prediction's small errors.</summary>
    const float HazardMargin = 0.12f;
    /// <summary>How far behind a cannon ball's centre its look-ahead rays reach (they are cast toward the runner).</summary>
    const float BallRayReach = 0.8f;
    const float Behind = 2f, Ahead = 30f;

    readonly List<ObjectPooler> pools = new();
    readonly List<ObjectPooler> solidPools = new(), hazardPools = new();
    GameObject? startPlatform, safeFloor;

    public readonly List<Box> Solids = new(32);
    public readonly List<Box> Hazards = new(16);
    /// <summary>Skeletons the runner already leans on: they hold it back until it rises over them.</summary>
    public readonly List<Box> Pushers = new(4);

    /// <summary>The top of the deadly spike strip along the bottom of the course.</summary>
    public float DeadlyTop { get; } = CourseTuning.FloorTop - CourseTuning.SpikeSink;

    public void Read(Scene scene, float runnerX) => Read(scene, runnerX - Behind, runnerX + Ahead);

    /// <summary>
    /// Reads the pieces between <paramref name="from"/> and <paramref name="to"/>; when
    /// <paramref name="sees"/> is given, only the pieces it says are seen.
    /// </summary>
    public void Read(Scene scene, float from, float to, Func<GameObject, Box, bool>? sees = null)
    {
        if (pools.Count == 0) Sort(scene);
        this.sees = sees;
        Solids.Clear();
        Hazards.Clear();
        Pushers.Clear();
        if (startPlatform is { ActiveInHierarchy: true }) AddSolid(startPlatform, from, to);
        if (safeFloor is { ActiveInHierarchy: true }) AddSolid(safeFloor, from, to);
        foreach (var pool in solidPools)
            foreach (var copy in pool.pooledObjects)
                if (copy.ActiveInHierarchy) AddSolid(copy, from, to);
        foreach (var pool in hazardPools)
            foreach (var copy in pool.pooledObjects)
                if (copy.ActiveInHierarchy) AddHazard(copy, from, to);
    }

    Func<GameObject, Box, bool>? sees;

    void Add(List<Box> list, GameObject piece, Box box)
    {
        if (sees is null || sees(piece, box)) list.Add(box);
    }

    /// <summary>
    /// Moves the skeletons that the runner's box already touches from the hazards to the pushers, at their
    /// true size: no plan can keep clear of them any more, and what they do is stand in the runner's way.
    /// </summary>
    public void TakePushers(float x, float feet, in RunnerBody body)
    {
        float left = x - body.HalfWidth, right = x + body.HalfWidth, bottom = feet + body.Bottom, top = feet + body.Top;
        for (int i = Hazards.Count - 1; i >= 0; i--)
        {
            var h = Hazards[i];
            if (!h.Blocks || !h.Overlaps(left, right, bottom, top, 0f)) continue;
            Hazards.RemoveAt(i);
            Pushers.Add(h with { Left = h.Left + HazardMargin, Right = h.Right - HazardMargin, Bottom = h.Bottom + HazardMargin, Top = h.Top - HazardMargin });
        }
    }

    /// <summary>How many hazards are live now: a new ball or a knocked-out skeleton calls for a fresh plan.</summary>
    public int CountLiveHazards()
    {
        int count = 0;
        foreach (var pool in hazardPools)
            foreach (var copy in pool.pooledObjects)
                if (copy.ActiveInHierarchy && IsLive(copy)) count++;
        return count;
    }

    void Sort(Scene scene)
    {
        scene.FindObjectsOfType(pools);
        startPlatform = scene.Find("StartPlatform");
        safeFloor = scene.FindIncludingInactive(FloorGenerator.SafeFloorName);
        foreach (var pool in pools)
        {
            var template = pool.pooledObject;
            if (template.Layer == GameLayers.Ground) solidPools.Add(pool);
            else if (template.Tag is Tags.CannonBall or Tags.Skeleton or Tags.HealthDown) hazardPools.Add(pool);
        }
    }

    void AddSolid(GameObject piece, float from, float to)
    {
        if (piece.GetComponent<BoxCollider2D>() is not { Enabled: true } box) return;
        var b = BoxOf(piece, box, 0f);
        if (b.Right > from && b.Left < to) Add(Solids, piece, b);
    }

    void AddHazard(GameObject hazard, float from, float to)
    {
        if (!IsLive(hazard)) return;
        var at = hazard.Transform.Position2;
        if (at.X < from || at.X > to) return;
        if (hazard.Tag == Tags.CannonBall)
        {
            float r = hazard.RequireComponent<CircleCollider2D>().Radius + HazardMargin;
            float vx = hazard.GetComponent<Rigidbody2D>()?.Velocity.X ?? 0f;
            Add(Hazards, hazard, new Box(at.X - BallRayReach - HazardMargin, at.X + r, at.Y - r, at.Y + r, vx));
        }
        else if (hazard.GetComponent<SkeletonController>() is { } skeleton)
        {
            var b = BoxOf(hazard, hazard.RequireComponent<BoxCollider2D>(), HazardMargin);
            b = b with { Blocks = true };
            Add(Hazards, hazard, skeleton.isRisen ? b with { DriftX = skeleton.flySpeed } : b with { Spread = -skeleton.flySpeed });
        }
        else Add(Hazards, hazard, BoxOf(hazard, hazard.RequireComponent<BoxCollider2D>(), HazardMargin));
    }

    static bool IsLive(GameObject hazard) =>
        hazard.GetComponent<CircleCollider2D>()?.Enabled ?? hazard.GetComponent<BoxCollider2D>()?.Enabled ?? false;

    static Box BoxOf(GameObject piece, BoxCollider2D box, float margin)
    {
        var centre = piece.Transform.Position2 + box.Offset;
        var half = box.Size / 2f + new Vector2(margin);
        return new Box(centre.X - half.X, centre.X + half.X, centre.Y - half.Y, centre.Y + half.Y);
    }
}
