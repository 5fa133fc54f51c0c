using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

public class RoutineTests
{
    static IEnumerator Steps(List<string> log, object wait)
    {
        log.Add("first");
        yield return wait;
        log.Add("second");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_scaled_wait_stands_still_at_time_scale_zero()
    {
        Probe probe = null!;
        var f = new EngineFixture(s => probe = s.Create("p").AddComponent<Probe>());
        var log = new List<string>();
        f.Host.Step();
        probe.StartCoroutine(Steps(log, new WaitForSeconds(0.5f)));
        Assert.Equal(["first"], log);

        f.Game.Time.TimeScale = 0f;
        f.Host.Step(120);
        Assert.Equal(["first"], log);

        f.Game.Time.TimeScale = 1f;
        f.Host.StepSeconds(0.45f);
        Assert.Equal(["first"], log);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void Realtime_waits_run_on_while_time_is_stopped()
    {
        Probe probe = null!;
        var f = new EngineFixture(s => probe = s.Create("p").AddComponent<Probe>());
        var log = new List<string>();
        f.Host.Step();
        f.Game.Time.TimeScale = 0f;
        probe.StartCoroutine(Steps(log, new WaitForSecondsRealtime(0.2f)));
        f.Host.StepSeconds(0.3f);
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        Probe probe = null!;
        var f = new EngineFixture(s => probe = s.Create("p").AddComponent<Probe>());
        var log = new List<string>();
        f.Host.Step();
        probe.StartCoroutine(Steps(log, new WaitForSeconds(0.1f)));
        probe.GameObject.SetActive(false);
        f.Host.StepSeconds(0.5f);
        probe.GameObject.SetActive(true);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(["first"], log);
    }

    [Fact]
    public void A_null_wait_resumes_in_the_next_frame_not_the_same_one()
    {
        Probe probe = null!;
        var f = new EngineFixture(s => probe = s.Create("p").AddComponent<Probe>());
        var log = new List<string>();
        probe.OnUpdate = p => { if (log.Count == 0) p.StartCoroutine(Steps(log, null!)); };
        f.Host.Step();
        Assert.Equal(["first"], log);
        f.Host.Step();
        Assert.Equal(["first", "second"], log);
    }
}
