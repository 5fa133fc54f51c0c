namespace Glimmerun.Engine;

/// <summary>Scenes registered by index. A load replaces the current scene at the end of the frame.</summary>
public sealed class SceneLoader
{
    readonly Dictionary<int, (string Name, Action<Scene> Build)> scenes = new();
    readonly Game game;
    int? pending;

    internal SceneLoader(Game game) => this.game = game;

    public void Register(int index, string name, Action<Scene> build) => scenes[index] = (name, build);

    public bool Has(int index) => scenes.ContainsKey(index);

    public IEnumerable<int> Indices => scenes.Keys.Order();

    public void LoadScene(int index)
    {
        if (!scenes.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index}.");
        pending = index;
    }

    public int? Pending => pending;

    internal Scene? ApplyPending()
    {
        if (pending is not int index) return null;
        pending = null;
        return Build(index);
    }

    internal Scene Build(int index)
    {
        var (name, build) = scenes[index];
        var scene = new Scene(game, index, name);
        build(scene);
        return scene;
    }
}
