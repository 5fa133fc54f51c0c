using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Empties the course: every active piece that carries a clean-up behaviour goes back to its pool.</summary>
public static class CourseClearing
{
    /// <summary>Fills <paramref name="pieces"/> with the active pieces and deactivates each one.</summary>
    public static void RetireAll(Scene scene, List<PlatformDestroyer> pieces)
    {
        scene.FindObjectsOfType(pieces);
        // Retired as if scrolled away: a skeleton stomped just before a restart would otherwise come back dead.
        for (int i = 0; i < pieces.Count; i++) pieces[i].Retire();
    }
}
