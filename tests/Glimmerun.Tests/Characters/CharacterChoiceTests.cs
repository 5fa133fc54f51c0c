using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.Characters;

public sealed class CharacterChoiceTests
{
    static readonly string[] RunnerNames = ["PrincessVintra", "AlienPlayer", "ZombiePlayer", "RobotPlayer"];

    [Theory]
    [InlineData(SceneIndex.PrincessRun, 0, "PrincessVintra")]
    [InlineData(SceneIndex.AlienRun, 1, "AlienPlayer")]
    [InlineData(SceneIndex.ZombieRun, 2, "ZombiePlayer")]
    [InlineData(SceneIndex.RobotRun, 3, "RobotPlayer")]
    [InlineData(SceneIndex.PrincessRun, 2, "ZombiePlayer")]
    public void A_run_scene_switches_on_only_the_chosen_runner(int sceneIndex, int chosen, string expected)
    {
        var game = GlimmerunGame.Create(1, new MemoryPreferences());
        CharacterChoice.characterSelected = chosen;
        var host = new HeadlessHost(game);
        host.LoadScene(sceneIndex);
        host.Step();

        var runners = host.Scene.FindObjectsOfType<PlayerController>(includeInactive: true);
        Assert.Equal(RunnerNames.Order(), runners.Select(r => r.GameObject.Name).Order());
        var active = runners.Where(r => r.GameObject.ActiveInHierarchy).Select(r => r.GameObject.Name).ToArray();
        Assert.Equal([expected], active);
        Assert.Contains("Char Sel : " + chosen, game.Log.Lines);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(50)]
    public void A_choice_without_a_runner_of_its_own_switches_none_on(int chosen)
    {
        var f = new EngineFixture(s =>
        {
            CharacterChoice.characterSelected = chosen;
            foreach (var name in RunnerNames) s.Create(name, active: false).AddComponent<PlayerController>();
            s.Create("Choice").AddComponent<CharacterChoice>();
        });
        f.Host.Step();
        Assert.All(RunnerNames, name => Assert.False(f.Scene.FindIncludingInactive(name)!.ActiveSelf));
        CharacterChoice.characterSelected = 0;
    }

    [Fact]
    public void Each_runner_wears_its_own_look()
    {
        var game = GlimmerunGame.Create(1, new MemoryPreferences());
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.PrincessRun);
        var controllers = host.Scene.FindObjectsOfType<Animator>(includeInactive: true)
            .Where(a => a.GameObject.GetComponent<PlayerController>() is not null)
            .Select(a => a.Controller!.States[0].Clip.Name)
            .ToArray();
        Assert.Equal(4, controllers.Distinct().Count());
    }
}
