namespace Glimmerun.Tests.Fixtures;

internal static class EngineFixtureExtensions
{
    /// <summary>Loads the test scene again, so its behaviours start with what the test stored first.</summary>
    public static void Scenes_restart(this EngineFixture f)
    {
        f.Game.Scenes.LoadScene(0);
        f.Host.Step();
    }
}
