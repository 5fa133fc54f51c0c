using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>
/// Lays the floor strip: pieces 10 wide with a gap after each. While <see cref="fillGaps"/> holds
/// (safe mode, with the spikes under the gaps gone) the strip is closed, so it reads as safe and is:
/// a filler picture shows in each gap, and one box stands under the whole closed stretch in place of
/// the pieces' own, since boxes side by side meet in edges that catch the runner's feet.
/// </summary>
public sealed class FloorGenerator : StripGenerator
{
    public const float FloorPieceWidth = 10f;
    public const string SafeFloorName = "SafeFloor";

    public GameObject? theFloor;
    public FloorObjectPooler theObjectPool = null!;
    public ObjectPooler? theFillPool;
    /// <summary>The box under the closed stretch; its object stands at the stretch's right end, so it is retired once that has gone by.</summary>
    public BoxCollider2D? theSafeFloor;
    public bool fillGaps;

    protected override ObjectPooler Pool => theObjectPool;
    protected override float Step => platformwidth + distanceBetween;

    protected override void Start() => platformwidth = FloorPieceWidth;

    protected override void Laid(GameObject piece)
    {
        // A piece laid again stands on its own box until it is closed over.
        if (piece.GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
        if (fillGaps) Close(piece);
    }

    /// <summary>Starts or stops closing the strip; starting closes what is laid already.</summary>
    public void FillGaps(bool on)
    {
        if (fillGaps == on) return;
        fillGaps = on;
        if (on)
        {
            var pieces = theObjectPool.pooledObjects;
            for (int i = 0; i < pieces.Count; i++)
                if (pieces[i].ActiveInHierarchy) Close(pieces[i]);
        }
        else
        {
            OpenLastGap();
        }
    }

    void Close(GameObject piece)
    {
        if (theSafeFloor is null || distanceBetween <= 0f) return;
        if (piece.GetComponent<BoxCollider2D>() is { } own) own.Enabled = false;
        var centre = piece.Transform.Position;
        float left = centre.X - FloorPieceWidth / 2f, right = centre.X + FloorPieceWidth / 2f + distanceBetween;
        var floor = theSafeFloor.GameObject;
        if (floor.ActiveSelf)
        {
            left = MathF.Min(left, floor.Transform.Position.X - theSafeFloor.Size.X);
            right = MathF.Max(right, floor.Transform.Position.X);
        }
        Span(left, right, centre.Y);
        floor.SetActive(true);
        FillGap(centre.X + FloorPieceWidth / 2f + distanceBetween / 2f, centre.Y);
    }

    void Span(float left, float right, float y)
    {
        var size = theSafeFloor!.Size;
        theSafeFloor.GameObject.Transform.Position = new Vector3(right, y, 0f);
        theSafeFloor.Size = new Vector2(right - left, size.Y);
        theSafeFloor.Offset = new Vector2(-(right - left) / 2f, 0f);
    }

    void FillGap(float x, float y)
    {
        if (FillAt(x) is null) theFillPool?.Take(new Vector3(x, y, 0f));
    }

    GameObject? FillAt(float x)
    {
        if (theFillPool is null) return null;
        var fills = theFillPool.pooledObjects;
        for (int i = 0; i < fills.Count; i++)
            if (fills[i].ActiveInHierarchy && MathF.Abs(fills[i].Transform.Position.X - x) < 0.01f) return fills[i];
        return null;
    }

    /// <summary>The gap after the newest piece opens again, its filler and the box's end with it: the pieces laid next stand on their own.</summary>
    void OpenLastGap()
    {
        if (theSafeFloor is not { GameObject.ActiveSelf: true }) return;
        var floor = theSafeFloor.GameObject;
        float right = floor.Transform.Position.X;
        FillAt(right - distanceBetween / 2f)?.SetActive(false);
        Span(right - theSafeFloor.Size.X, right - distanceBetween, floor.Transform.Position.Y);
    }
}
