using System.Numerics;
using Glimmerun.Bots;
using Glimmerun.Tests.Course;

namespace Glimmerun.Tests.Bots;

/// <summary>The novice bot keeps to its limits: it sees only the view, and only a reaction time after a thing came into it.</summary>
public class NoviceBotTests
{
    [Fact]
    public void It_knows_nothing_beyond_the_view_and_a_thing_in_view_only_after_its_reaction_time()
    {
        var course = new HandLaidCourse();
        course.Platform(9, new Vector3(100f, 0f, 0f));
        course.RunFrom(new Vector3(97f, 0.5f, 0f), 0.01f);
        var eyes = new NoviceEyes(new Random(1));
        eyes.Look(course.Scene, 0f);
        float y = course.Runner.Transform.Position.Y + 0.5f;
        course.Ball(new Vector3(eyes.ViewRight + 1.5f, y, 0f));
        course.Ball(new Vector3(eyes.ViewRight - 3f, y, 0f));

        eyes.Look(course.Scene, 1f);
        Assert.Empty(eyes.Known.Hazards);
        // Four spreads past the mean reaction time, the ball in view is known; the one beyond the edge never is.
        float known = 1f + NoviceLimits.ReactionSeconds + 4f * NoviceLimits.ReactionSpreadSeconds;
        eyes.Look(course.Scene, known);
        var ball = Assert.Single(eyes.Known.Hazards);
        Assert.True(ball.Right < eyes.ViewRight);
    }

    [Fact]
    public void A_run_repeats_with_its_seed()
    {
        var first = NoviceRun.Play(7, NoviceLimits.FirstTimer, 30f);
        var again = NoviceRun.Play(7, NoviceLimits.FirstTimer, 30f);
        Assert.Equal(first, again);
    }
}
