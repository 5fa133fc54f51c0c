using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Progress;

namespace Glimmerun.Tests.Saving;

/// <summary>A data folder that cannot be written: the host has said so once; the game reads it and writes nothing there.</summary>
public sealed class ReadOnlyDataFolderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("glimmerun-read-only-").FullName;
    readonly string services = Directory.CreateTempSubdirectory("glimmerun-read-only-services-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(services, recursive: true);
    }

    [Fact]
    public void The_game_reads_progress_and_settings_writes_nothing_and_adds_no_line_of_its_own()
    {
        var stored = new PreferencesStore(folder, new Log());
        stored.SetInt(PrefKeys.Coins, 50);
        var settings = new SettingsFile(folder, new Log());
        settings.Values.MusicVolume = 3;
        settings.Save();
        var before = Listing();
        var console = new StringWriter();

        var game = GlimmerunGame.Create(1, folder, log: new Log(null, console),
            services: LocalServicesSettings.Resolve(folder, services, offline: false), readOnly: true);
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.MainMenu);
        host.Step(30);
        Assert.True(game.Services.IsAuthenticated, "the services folder elsewhere still signs in");
        Assert.Equal(50, game.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(3, SettingsFile.Current.Values.MusicVolume);
        game.Prefs.SetInt(PrefKeys.Coins, 60);
        SettingsFile.Current.Values.MusicVolume = 7;
        SettingsFile.Current.Save();
        host.Step();

        Assert.Equal(60, game.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(before, Listing());
        Assert.Equal("", console.ToString());
    }

    string[] Listing() =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => File.Exists(p) ? $"{Path.GetRelativePath(folder, p)}: {Convert.ToHexString(File.ReadAllBytes(p))}" : Path.GetRelativePath(folder, p))
            .Order().ToArray();
}
