using Glimmerun.Characters;
using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// Covers the course while a restart puts it back (and while the run's scene lays it first), so the
/// player never sees it empty: it closes at once when the restart begins and fades away once the
/// runner is back at the start and the course generators have laid their pieces up to their
/// generation points (or a moment after the runner is back, should one of them be held back).
/// </summary>
public sealed class RestartCurtain : Behaviour
{
    public UIImage? cover;
    /// <summary>The generators whose pieces the player sees, each with the point it lays up to.</summary>
    public Transform[] generators = [];
    public Transform[] generationPoints = [];
    public float fadeSeconds;
    /// <summary>How long after the runner is back the curtain waits at most for the generators.</summary>
    public float longestWait;

    bool closed;
    float waited, fadeLeft;

    public bool IsClosed => closed;

    /// <summary>Covers the view at once.</summary>
    public void Close()
    {
        closed = true;
        waited = 0f;
        fadeLeft = 0f;
        Show(1f);
    }

    /// <summary>A run's first frames are covered too, while the generators lay the course for the first time.</summary>
    protected override void Start() => Close();

    protected override void Update()
    {
        if (closed)
        {
            if (RunnerInPlay.FindIfAny(Scene) is null) return;
            waited += Time.DeltaTime;
            if (!CourseLaid() && waited < longestWait) return;
            closed = false;
            fadeLeft = fadeSeconds;
        }
        if (fadeLeft <= 0f) return;
        fadeLeft = MathF.Max(0f, fadeLeft - Time.DeltaTime);
        Show(fadeSeconds > 0f ? fadeLeft / fadeSeconds : 0f);
    }

    bool CourseLaid()
    {
        for (int i = 0; i < generators.Length; i++)
            if (generators[i].Position.X < generationPoints[i].Position.X) return false;
        return true;
    }

    void Show(float opacity)
    {
        if (cover is null) return;
        cover.GameObject.SetActive(opacity > 0f);
        cover.Color = cover.Color.WithAlpha((byte)(255f * opacity));
    }
}
