using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Engine;

public class SceneObjectTests
{
    sealed class Holder : Behaviour
    {
        public GameObject? child;
        public List<int> numbers = new();
        public GameObject[] outside = [];
    }

    [Fact]
    public void A_copy_is_named_after_its_template_and_owns_its_lists_and_its_own_children()
    {
        GameObject template = null!, elsewhere = null!;
        var f = new EngineFixture(s =>
        {
            elsewhere = s.Create("Elsewhere");
            template = s.CreateTemplate("Coin");
            var child = s.CreateTemplate("Shine", template);
            var h = template.AddComponent<Holder>();
            h.child = child;
            h.numbers.Add(1);
            h.outside = [elsewhere];
        });
        var copy = f.Scene.Instantiate(template);
        var held = copy.GetComponent<Holder>()!;

        Assert.Equal("Coin(Clone)", copy.Name);
        Assert.Same(copy.FindChild("Shine"), held.child);
        Assert.Same(elsewhere, held.outside[0]);
        held.numbers.Add(2);
        Assert.Equal([1], template.GetComponent<Holder>()!.numbers);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(f.Scene.Find("Coin"));
    }

    [Fact]
    public void Start_runs_once_in_execution_order_and_waits_for_the_first_activation()
    {
        var order = new List<string>();
        Probe late = null!, early = null!, hidden = null!;
        var f = new EngineFixture(s =>
        {
            late = s.Create("late").AddComponent<Probe>();
            early = s.Create("early").AddComponent<Probe>();
            early.ExecutionOrder = -10;
            hidden = s.Create("hidden", active: false).AddComponent<Probe>();
            foreach (var p in new[] { late, early, hidden }) p.OnStart = x => order.Add(x.Name);
        });
        f.Host.Step(3);
        Assert.Equal(["early", "late"], order);
        hidden.GameObject.SetActive(true);
        f.Host.Step();
        hidden.GameObject.SetActive(false);
        hidden.GameObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(["early", "late", "hidden"], order);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_is_inactive_in_the_hierarchy_and_found_only_when_asked()
    {
        GameObject parent = null!, child = null!;
        var f = new EngineFixture(s =>
        {
            parent = s.Create("parent");
            child = s.Create("child", parent);
            child.Tag = "Thing";
        });
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(f.Scene.Find("child"));
        Assert.Null(f.Scene.FindWithTag("Thing"));
        Assert.NotNull(f.Scene.FindIncludingInactive("child"));
    }

    [Fact]
    public void Child_positions_follow_the_parent()
    {
        GameObject parent = null!, child = null!;
        new EngineFixture(s =>
        {
            parent = s.Create("parent").At(new Vector3(10, 0, 0));
            child = s.Create("child", parent);
            child.Transform.LocalPosition = new Vector3(-3, 1, 0);
        });
        parent.Transform.Position = new Vector3(20, 5, 0);
        Assert.Equal(new Vector3(17, 6, 0), child.Transform.Position);
    }

    /// <summary>Says its name in each of its frame's hooks.</summary>
    sealed class Caller : Behaviour
    {
        public List<string> Calls = null!;
        protected override void Update() => Calls.Add(Name);
        protected override void FixedUpdate() => Calls.Add(Name);
        protected override void LateUpdate() => Calls.Add(Name);
    }

    /// <summary>At the end of each frame turns a few of the objects on or off, or a great many at once, some twice.</summary>
    sealed class Toggler : Behaviour
    {
        public GameObject[] Objects = [];
        readonly System.Random pick = new(7);
        protected override void LateUpdate()
        {
            int count = pick.Next(10) == 0 ? 90 : pick.Next(4);
            for (int i = 0; i < count; i++)
            {
                var go = Objects[pick.Next(Objects.Length)];
                go.SetActive(!go.ActiveSelf);
            }
        }
    }

    [Fact]
    public void Every_hook_runs_over_the_active_objects_in_execution_order_however_they_come_and_go()
    {
        var log = new List<string>();
        var callers = new List<Caller>();
        var f = new EngineFixture(s =>
        {
            var objects = new List<GameObject>();
            for (int i = 0; i < 120; i++)
            {
                // Every fourth object is the child of one before it, so a parent takes its children along.
                var go = s.Create($"o{i}", i % 4 == 3 ? objects[i - 2] : null, active: i % 3 != 0);
                objects.Add(go);
                var caller = go.AddComponent<Caller>();
                caller.Calls = log;
                caller.ExecutionOrder = i % 5 - 2;
                callers.Add(caller);
            }
            var toggler = s.Create("toggler").AddComponent<Toggler>();
            toggler.Objects = objects.ToArray();
            toggler.ExecutionOrder = 100;
        });
        // Execution order first, then the order the behaviours were made in.
        var inOrder = callers.OrderBy(c => c.ExecutionOrder).ThenBy(callers.IndexOf).ToList();
        for (int frame = 0; frame < 300; frame++)
        {
            var expected = inOrder.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.Name).ToList();
            log.Clear();
            f.Host.Step();
            // The fixed steps of the frame, if any, then its update and its late update: each one round of them all.
            var rounds = log.Chunk(expected.Count).ToList();
            Assert.True(rounds.Count >= 2);
            Assert.All(rounds, round => Assert.Equal(expected, round));
        }
    }
}
