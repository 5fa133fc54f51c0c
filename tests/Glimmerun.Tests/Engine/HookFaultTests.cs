using System.Collections;
using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Engine;

[ExpectsHookFaults]
public class HookFaultTests
{
    const int Seconds = 3;
    const int Frames = Seconds * 60;

    /// <summary>Each hook, and how many times in three seconds it logs: a hook called every frame logs once a second.</summary>
    public static TheoryData<Hook, int> Hooks => new()
    {
        { Hook.Start, 1 },
        { Hook.EarlyUpdate, Seconds },
        { Hook.Update, Seconds },
        { Hook.FixedUpdate, Seconds },
        { Hook.LateUpdate, Seconds },
        { Hook.RoutineStep, Seconds },
        { Hook.CollisionEnter, 1 },
        { Hook.TriggerEnter, 1 },
        { Hook.ServicesAnswer, Seconds },
        { Hook.ButtonClick, Seconds },
        { Hook.FrameHook, Seconds },
        { Hook.ApplicationPause, Seconds },
        { Hook.ApplicationFocus, Seconds },
        { Hook.SliderChange, Seconds },
        { Hook.AnimatorTransition, Seconds },
        { Hook.AdHandler, Seconds },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_hook_that_throws_is_skipped_logged_once_a_second_and_the_game_goes_on(Hook hook, int lines)
    {
        Thrower thrower = null!;
        Bystander bystander = null!;
        Probe floor = null!;
        UIButton button = null!;
        var f = new EngineFixture(s =>
        {
            floor = EngineFixture.StaticBox(s, "floor", Vector3.Zero, new Vector2(10, 1)).AddComponent<Probe>();
            var go = s.Create("thrower").At(new Vector3(0, 2, 0));
            go.AddComponent<Rigidbody2D>().GravityScale = 2f;
            go.AddComponent<BoxCollider2D>().IsTrigger = hook == Hook.TriggerEnter;
            button = go.AddComponent<UIButton>();
            if (hook == Hook.SliderChange) go.AddComponent<UISlider>().OnChanged = _ => throw new InvalidOperationException(Thrower.Message(hook));
            if (hook == Hook.AnimatorTransition) go.AddComponent<Animator>().Controller = ThrowingController(Thrower.Message(hook));
            thrower = go.AddComponent<Thrower>();
            thrower.ThrowIn = hook;
            // After the thrower, so it runs in the same loops once the thrower's call has failed.
            bystander = s.Create("bystander").AddComponent<Bystander>();
        });
        if (hook == Hook.ButtonClick) button.OnClick = () => throw new InvalidOperationException(Thrower.Message(hook));
        if (hook == Hook.SliderChange) f.Game.UI.Focus(button);
        if (hook == Hook.AdHandler) Thrower.GiveAds(f.Game);

        for (int i = 0; i < Frames; i++)
        {
            switch (hook)
            {
                // Enter clicks the only button of the screen.
                case Hook.ButtonClick: f.Host.TapKey(Key.Enter); break;
                case Hook.SliderChange: f.Host.TapKey(i % 2 == 0 ? Key.Right : Key.Left); break;
                case Hook.ApplicationPause: f.Game.NotifyApplicationPause(i % 2 == 0); break;
                case Hook.ApplicationFocus: f.Game.NotifyApplicationFocus(i % 2 == 1); break;
            }
            f.Host.Step();
        }

        Assert.Equal(Frames, f.Game.Time.FrameCount);
        Assert.Equal(Frames, bystander.Updates);
        Assert.Equal(Frames, bystander.LateUpdates);
        Assert.InRange(bystander.FixedUpdates, Seconds * 50 - 1, Seconds * 50);
        // The thrower's other hooks went on: a start that threw counts as done.
        Assert.Equal(1, thrower.Calls[Hook.Start]);
        Assert.Equal(Frames, thrower.Calls[hook == Hook.Update ? Hook.LateUpdate : Hook.Update]);
        // The contact reached the other side too.
        if (hook is Hook.CollisionEnter or Hook.TriggerEnter) Assert.Contains(floor.Events, e => e.EndsWith(" thrower"));

        string owner = hook switch
        {
            Hook.ButtonClick => "thrower (UIButton)",
            Hook.SliderChange => "thrower (UISlider)",
            Hook.AnimatorTransition => "thrower (Animator)",
            Hook.ServicesAnswer => "game services",
            _ => "thrower (Thrower)",
        };
        string line = $"{owner}: {HookGuard.NameOf(hook)} threw InvalidOperationException: {Thrower.Message(hook)}; the call was skipped";
        var logged = f.Game.Log.Lines.Where(l => l.StartsWith(line)).ToList();
        Assert.Equal(lines, logged.Count);
        Assert.Equal(line, logged[0]);
        // The stack trace goes with the first line only.
        Assert.Single(f.Game.Log.Lines, l => l.StartsWith("  System.InvalidOperationException: " + Thrower.Message(hook)));
    }

    static AnimatorController ThrowingController(string message)
    {
        var clip = new AnimationClip("still", [new Sprite("still", 1, 1, [Color32.White], 1f)], 1f, loop: true);
        return new AnimatorController("a", [new AnimatorState("a", clip), new AnimatorState("b", clip)],
            [new AnimatorTransition(null, "b", _ => throw new InvalidOperationException(message))]);
    }

    [Fact]
    public void An_overlays_tick_that_throws_is_logged_once_a_second_and_its_buttons_still_answer()
    {
        var f = new EngineFixture(_ => { });
        var overlay = f.Game.OpenOverlay("share");
        overlay.Tick = _ => throw new InvalidOperationException("bad tick");
        int clicks = 0;
        overlay.Screen.Create("close").AddComponent<UIButton>().OnClick = () => clicks++;
        for (int i = 0; i < Frames; i++)
        {
            f.Host.TapKey(Key.Enter);
            f.Host.Step();
        }
        Assert.Equal(Frames, clicks);
        Assert.Equal(Seconds, f.Game.Log.Lines.Count(l => l.StartsWith("overlay share: a tick threw InvalidOperationException: bad tick")));
    }

    [Fact]
    public void A_line_after_a_quiet_second_counts_the_calls_it_did_not_log()
    {
        Thrower thrower = null!;
        var f = new EngineFixture(s =>
        {
            thrower = s.Create("thrower").AddComponent<Thrower>();
            thrower.ThrowIn = Hook.Update;
        });
        const string prefix = "thrower (Thrower): Update threw";
        Assert.True(f.Host.StepUntil(() => f.Game.Log.Lines.Count(l => l.StartsWith(prefix)) == 2, 2f));
        // One call logged at the start of the second, the calls of the second unlogged, and the one logged now.
        int unlogged = f.Game.Faults.Caught - 2;
        Assert.InRange(unlogged, 58, 60);
        Assert.EndsWith($"the call was skipped ({unlogged} more times since the last line)", f.Game.Log.Lines[^1]);
    }

    [Fact]
    public void A_throwing_routine_ends_and_a_throwing_wait_condition_ends_its_routine()
    {
        Probe probe = null!;
        var f = new EngineFixture(s => probe = s.Create("p").AddComponent<Probe>());
        f.Host.Step();
        int checks = 0;
        var stepped = probe.StartCoroutine(Throwing());
        var waiting = probe.StartCoroutine(Waiting(() => { checks++; throw new InvalidOperationException("bad condition"); }));
        f.Host.Step(10);

        Assert.True(stepped.IsDone);
        Assert.True(waiting.IsDone);
        Assert.Equal(1, checks);
        Assert.Equal(2, f.Game.Faults.Caught);
        Assert.Single(f.Game.Log.Lines, l => l.StartsWith("p (Probe): a routine step threw InvalidOperationException: bad step"));

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        static IEnumerator Waiting(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
        }
    }
}
