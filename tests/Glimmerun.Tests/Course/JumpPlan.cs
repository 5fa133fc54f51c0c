namespace Glimmerun.Tests.Course;

/// <summary>
/// One way a player can time a jump: press when the mark is <see cref="Lead"/> units ahead (or never),
/// hold for some frames, and maybe press again on the way down.
/// </summary>
public readonly record struct JumpPlan(float Lead, int HoldFrames, bool DoubleJump)
{
    public const float NoJump = -1f;

    /// <summary>The plans a careful player picks from, the plainest first.</summary>
    public static IEnumerable<JumpPlan> All(params float[] leads) =>
        from lead in leads
        from hold in new[] { 0, 6, 15 }
        from doubleJump in new[] { false, true }
        where lead != NoJump || !doubleJump
        select new JumpPlan(lead, hold, doubleJump);

    /// <summary>Runs the plan until the press (and the second press); false if the mark never came in reach.</summary>
    public bool Perform(HandLaidCourse course, Func<float> distanceToMark)
    {
        var host = course.Host;
        if (Lead == NoJump) return true;
        float lead = Lead;
        if (!host.StepUntil(() => distanceToMark() <= lead, 5f)) return false;
        host.Press();
        host.Step(Math.Max(1, HoldFrames));
        host.Release();
        if (DoubleJump)
        {
            host.StepUntil(() => course.Runner.rb.Velocity.Y <= 0f, 2f);
            host.Press();
            host.Step(15);
            host.Release();
        }
        return true;
    }

    /// <summary>The first plan that works, or a failure naming every plan tried.</summary>
    public static void AssertOneWorks(IEnumerable<JumpPlan> plans, Func<JumpPlan, bool> works, string what)
    {
        var tried = new List<string>();
        foreach (var plan in plans)
        {
            if (works(plan)) return;
            tried.Add(plan.ToString());
        }
        Assert.Fail($"no way {what}; tried {string.Join(", ", tried)}");
    }
}
