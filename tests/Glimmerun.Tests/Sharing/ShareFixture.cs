using Glimmerun.Engine;

namespace Glimmerun.Tests.Sharing;

/// <summary>A run with its cache, data and pictures folders of its own, a viewer that only records, and the game over reached.</summary>
public sealed class ShareFixture : IDisposable
{
    public ShareFixture(bool gameOver = true)
    {
        Root = Directory.CreateTempSubdirectory("glimmerun-share-").FullName;
        Run = new RunFixture();
        Game.TemporaryCachePath = Path.Combine(Root, "cache");
        Game.PersistentDataPath = Path.Combine(Root, "data");
        Game.PictureViewer = Viewer;
        Game.ShareSheet = new Scenes.SharePanel(Game, () => Path.Combine(Root, "Pictures"), () => new DateTime(2026, 12, 24, 5, 6, 7));
        if (gameOver) Run.Released().DieOnSpikes();
    }

    public string Root { get; }
    public RunFixture Run { get; }
    public Game Game => Run.Game;
    public HeadlessHost Host => Run.Host;
    public RecordingViewer Viewer { get; } = new();

    public string SharedFile => Path.Combine(Game.TemporaryCachePath, "shared img.png");

    public bool PanelOpen => Game.TopOverlay?.Screen.Find("SharePanel") is not null;

    public string PanelText(string name) => Game.TopOverlay!.Screen.Find(name)!.RequireComponent<UIText>().Text;

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    public sealed class RecordingViewer : IPictureViewer
    {
        public List<string> Opened { get; } = new();

        public bool Open(string path)
        {
            Opened.Add(path);
            return true;
        }
    }
}
