using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Scenes;
using Glimmerun.Tests.Run;

namespace Glimmerun.Tests.Course;

/// <summary>
/// Every gap the course can lay, up to the widest gap of the difficulty ramp at its fastest speed,
/// between the lowest and highest platform heights, can be crossed by a careful player.
/// </summary>
public class CourseFairnessTests
{
    const float EdgeX = 100f;
    const float NoJump = -1f;

    public static TheoryData<float, float, float, int> Hardest()
    {
        var data = new TheoryData<float, float, float, int>();
        float low = RunTuning.PlatformMinHeight, high = RunTuning.PlatformMaxHeight;
        foreach (float speed in new[] { (float)RunTuning.StartSpeed, RunTuning.FastestSpeed })
        foreach (float gap in new[] { 1f, RunTuning.WidestGap })
        foreach (var (from, to) in new[] { (low, high), (high, low), (low, low) })
        foreach (int width in new[] { 3, 9 })
            data.Add(speed, gap, to - from, width);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hardest))]
    public void The_next_platform_can_always_be_reached(float speed, float gap, float rise, int targetWidth)
    {
        var plans = from lead in new[] { NoJump, 0.15f, 0.6f, 1.2f, 2f, 3f }
                    from hold in new[] { 0, 6, 15 }
                    from doubleJump in new[] { false, true }
                    select (lead, hold, doubleJump);
        var tried = new List<string>();
        foreach (var plan in plans)
        {
            if (Lands(speed, gap, rise, targetWidth, plan.lead, plan.hold, plan.doubleJump)) return;
            tried.Add(plan.ToString());
        }
        Assert.Fail($"no way across a {gap} gap rising {rise} at speed {speed}; tried {string.Join(", ", tried)}");
    }

    static bool Lands(float speed, float gap, float rise, int targetWidth, float lead, int holdFrames, bool doubleJump)
    {
        var f = new RunnerFixture().Ready();
        var runner = f.Runner;
        foreach (var g in f.Host.Scene.FindObjectsOfType<PlatformGenerator>()) g.Enabled = false;
        foreach (var d in f.Host.Scene.FindObjectsOfType<PlatformDestroyer>()) d.GameObject.SetActive(false);

        float fromY = RunTuning.PlatformMinHeight + Math.Max(0f, -rise);
        var pools = f.Host.Scene.FindObjectsOfType<ObjectPooler>();
        var from = Platform(pools, 9, new Vector3(EdgeX - 4.5f, fromY, 0));
        var to = Platform(pools, targetWidth, new Vector3(EdgeX + gap + targetWidth / 2f, fromY + rise, 0));
        f.Host.Scene.Find(PlatformDestroyer.DestructionPointName)!.Transform.LocalPosition = new Vector3(-1000f, 0f, 0f);

        runner.Transform.Position = new Vector3(EdgeX - 7f, fromY + 0.5f, 0);
        runner.MoveSpeed = speed;
        if (!f.Host.StepUntil(() => runner.onGround, 2f)) return false;
        if (lead != NoJump)
        {
            if (!f.Host.StepUntil(() => runner.Transform.Position.X >= EdgeX - lead, 3f)) return false;
            f.Host.Press();
            f.Host.Step(Math.Max(1, holdFrames));
            f.Host.Release();
        }
        if (doubleJump)
        {
            f.Host.StepUntil(() => runner.rb.Velocity.Y <= 0f, 2f);
            f.Host.Press();
            f.Host.Step(15);
            f.Host.Release();
        }
        for (int i = 0; i < 240; i++)
        {
            f.Host.Step();
            var p = runner.Transform.Position;
            if (runner.onGround && p.X > EdgeX + gap && Math.Abs(p.Y - (fromY + rise + 0.5f)) < 0.2f) return true;
            if (p.Y < fromY - 3f) return false;
        }
        return false;
    }

    static GameObject Platform(ObjectPooler[] pools, int width, Vector3 centre)
    {
        var pool = pools.First(p => p.pooledObject.Name == $"Platform{width}");
        var piece = pool.GetPooledObject()!;
        piece.Transform.Position = centre;
        piece.SetActive(true);
        return piece;
    }
}
