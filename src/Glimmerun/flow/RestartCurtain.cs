using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Flow;

/// <summary>
/// Hides the course pieces while a restart puts them back (and while the run's scene lays them first),
/// so the player never sees the course half laid, and fades them in once the runner is back at the
/// start and the course generators have laid their pieces up to their generation points (or a moment
/// after the runner is back, should one of them be held back). The backdrop and the start stay in view
/// all the while: only the pooled pieces go.
/// </summary>
public sealed class RestartCurtain : Behaviour
{
    /// <summary>The generators whose pieces the player sees, each with the point it lays up to.</summary>
    public Transform[] generators = [];
    public Transform[] generationPoints = [];
    public float fadeSeconds;
    /// <summary>How long after the runner is back the curtain waits at most for the generators.</summary>
    public float longestWait;

    readonly List<ObjectPooler> pools = new();
    bool closed;
    float waited, fadeLeft;

    public bool IsClosed => closed;

    /// <summary>Hides the course pieces at once.</summary>
    public void Close()
    {
        closed = true;
        waited = 0f;
        fadeLeft = 0f;
        Show(0f);
    }

    /// <summary>A run's first frames are covered too, while the generators lay the course for the first time.</summary>
    protected override void Start() => Close();

    protected override void Update()
    {
        if (closed)
        {
            // Pieces laid since the last frame come in hidden too.
            Show(0f);
            if (RunnerInPlay.FindIfAny(Scene) is null) return;
            waited += Time.DeltaTime;
            if (!CourseLaid() && waited < longestWait) return;
            closed = false;
            fadeLeft = fadeSeconds;
        }
        if (fadeLeft <= 0f) return;
        fadeLeft = MathF.Max(0f, fadeLeft - Time.DeltaTime);
        Show(fadeSeconds > 0f ? 1f - fadeLeft / fadeSeconds : 1f);
    }

    bool CourseLaid()
    {
        for (int i = 0; i < generators.Length; i++)
            if (generators[i].Position.X < generationPoints[i].Position.X) return false;
        return true;
    }

    /// <summary>Every copy of every pool, in use or not, so none keeps a part opacity after the fade.</summary>
    void Show(float opacity)
    {
        byte alpha = (byte)(255f * opacity);
        Scene.FindObjectsOfType(pools);
        for (int p = 0; p < pools.Count; p++)
        {
            var copies = pools[p].pooledObjects;
            for (int i = 0; i < copies.Count; i++) SetAlpha(copies[i].Transform, alpha);
        }
    }

    static void SetAlpha(Transform piece, byte alpha)
    {
        if (piece.GameObject.GetComponent<SpriteRenderer>() is { } renderer) renderer.Color = renderer.Color.WithAlpha(alpha);
        var children = piece.Children;
        for (int i = 0; i < children.Count; i++) SetAlpha(children[i], alpha);
    }
}
