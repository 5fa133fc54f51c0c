using Glimmerun.Engine;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Flow;

public class SceneCatalogTests
{
    [Fact]
    public void The_scenes_known_before_a_game_is_built_are_the_ones_it_registers()
    {
        var game = GlimmerunGame.Create(1, new MemoryPreferences());
        Assert.Equal(game.Scenes.Indices, SceneCatalog.Indices);
    }
}
