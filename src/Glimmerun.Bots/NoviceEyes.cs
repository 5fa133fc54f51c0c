using Glimmerun.Engine;

namespace Glimmerun.Bots;

/// <summary>
/// What the novice has seen: the course pieces inside the camera's view, each known to it only a
/// reaction time after it came into view. A piece that leaves the view is forgotten.
/// </summary>
public sealed class NoviceEyes
{
    readonly Random random;
    readonly Dictionary<GameObject, float> knownFrom = new();
    readonly List<GameObject> forget = new();
    float now, viewLeft, viewRight, viewBottom, viewTop;

    public NoviceEyes(Random random) => this.random = random;

    /// <summary>The course as the novice knows it at this moment.</summary>
    public CourseAhead Known { get; } = new();

    /// <summary>The right edge of the view at the last look.</summary>
    public float ViewRight => viewRight;

    public void Look(Scene scene, float seconds)
    {
        now = seconds;
        var camera = scene.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var at = camera.GameObject.Transform.Position;
        viewLeft = at.X - camera.HalfWidth;
        viewRight = at.X + camera.HalfWidth;
        viewBottom = at.Y - camera.OrthographicSize;
        viewTop = at.Y + camera.OrthographicSize;

        foreach (var (piece, _) in knownFrom)
            if (!piece.ActiveInHierarchy) forget.Add(piece);
        foreach (var piece in forget) knownFrom.Remove(piece);
        forget.Clear();

        Known.Read(scene, viewLeft, viewRight, Sees);
    }

    bool Sees(GameObject piece, Box box)
    {
        bool inView = box.Right > viewLeft && box.Left < viewRight && box.Top > viewBottom && box.Bottom < viewTop;
        if (!inView)
        {
            knownFrom.Remove(piece);
            return false;
        }
        if (!knownFrom.TryGetValue(piece, out float from))
        {
            from = now + Normal.Draw(random, NoviceLimits.ReactionSeconds, NoviceLimits.ReactionSpreadSeconds);
            knownFrom[piece] = from;
        }
        return now >= from;
    }
}
