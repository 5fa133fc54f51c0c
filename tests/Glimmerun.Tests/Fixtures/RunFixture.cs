using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Fixtures;

/// <summary>The princess's run on a headless host, played from the end of the countdown.</summary>
public sealed class RunFixture
{
    /// <param name="ads">The ad network; by default one that never delivers, so no ad stops a run.</param>
    /// <param name="houseAds">Keeps the game's own house-ad network instead.</param>
    /// <param name="services">Makes the game's game-services client, for runs that report to one.</param>
    /// <param name="settings">Chooses settings (an assist) before the run scene starts.</param>
    public RunFixture(IPreferences? prefs = null, int seed = 5, IAdNetwork? ads = null, bool houseAds = false, Func<Game, IGameServices>? services = null,
        Action<PlayerSettings>? settings = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Game = GlimmerunGame.Create(seed, Prefs);
        settings?.Invoke(SettingsFile.Current.Values);
        if (!houseAds) Game.Ads = ads ?? new ScriptedAdNetwork();
        if (services is not null) Game.Services = services(Game);
        Host = new HeadlessHost(Game);
        Host.LoadScene(SceneIndex.PrincessRun);
        Host.Step();
    }

    /// <summary>The run scene that a game on <paramref name="host"/> has loaded by its own menus.</summary>
    public RunFixture(HeadlessHost host)
    {
        Host = host;
        Game = host.Game;
        Prefs = Game.Prefs;
    }

    public IPreferences Prefs { get; }
    public Game Game { get; }
    public HeadlessHost Host { get; }
    public PlayerController Runner => Host.Scene.FindObjectOfType<PlayerController>(includeInactive: true)!;
    public GameManager Manager => Host.Get<GameManager>();

    public string Text(string objectName) => Host.Scene.FindIncludingInactive(objectName)!.RequireComponent<UIText>().Text;

    public Sprite? HeartPicture(int n) => Host.Scene.FindIncludingInactive($"Heart{n}")!.RequireComponent<UIImage>().Sprite;

    public bool Shown(string objectName) => Host.Scene.FindIncludingInactive(objectName)!.ActiveInHierarchy;

    /// <summary>Runs through the countdown until the runner is released.</summary>
    public RunFixture Released()
    {
        Assert.True(Host.StepUntil(() => Runner.Enabled && GameManager.GameIsStarted, 5f), "the countdown never released the runner");
        Host.Step();
        return this;
    }

    /// <summary>Puts a hazard with the tag right in the runner's way and runs until it is touched; then takes it away.</summary>
    public void Touch(string tag)
    {
        Assert.False(PlayerController.dead, "the runner is already dead");
        int healthBefore = PlayerController.health;
        var at = Runner.Transform.Position + new Vector3(0.7f, 0.6f, 0f);
        var hazard = Host.Scene.Create("TestHazard").Tagged(tag, GameLayers.Hazard).At(at);
        hazard.AddBox(new Vector2(0.4f, 0.4f));
        Assert.True(Host.StepUntil(() => PlayerController.dead || PlayerController.health != healthBefore, 1f), "the hazard was never touched");
        hazard.SetActive(false);
    }

    /// <summary>Runs until the game-over panel is up.</summary>
    public void UntilGameOver() =>
        Assert.True(Host.StepUntil(() => Shown("GameOverUI"), 3f), "the game-over panel never showed");

    /// <summary>Kills the runner on floor spikes and waits for the game-over panel.</summary>
    public void DieOnSpikes()
    {
        Touch(Tags.Deadly);
        UntilGameOver();
    }

    public void Restart()
    {
        Host.ClickButton("RestartButton");
        Released();
    }
}
