/*
 * Checks that the Ghost choice outlives the game that made it. Launch plays a restart by building
 * a new headless game on the same temporary folder, so the settings file there carries the choice
 * from one launch to the next. The test framework makes a new instance for a test and disposes it
 * afterwards, which gives a test its own folder and removes it at the end.
 */
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;

namespace Glimmerun.Tests.Ghost;

/// <summary>The settings' Ghost toggle in a real data folder, across launches of the game.</summary>
public sealed class GhostSettingTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimmerun-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A launch of the game on the folder, with its settings open from the main menu.</summary>
    (HeadlessHost Host, Log Log) Launch()
    {
        var log = new Log();
        var host = new HeadlessHost(GlimmerunGame.Create(1, folder, log: log));
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        host.ClickButton("SettingsButton");
        // Lets the double-click time run out, so a test's next click is not paired with this one.
        host.StepSeconds(UISystem.DoubleClickTime);
        return (host, log);
    }

    static string Label(HeadlessHost host) => host.Find("GhostButtonLabel").RequireComponent<UIText>().Text;

    [Fact]
    public void Turned_off_the_ghost_stays_off_at_the_next_launch_and_a_broken_settings_file_brings_it_back_on()
    {
        var (first, _) = Launch();
        Assert.Equal("Ghost: On", Label(first));
        first.ClickButton("GhostButton");
        Assert.Equal("Ghost: Off", Label(first));

        var (second, _) = Launch();
        Assert.False(SettingsFile.Current.Values.Ghost);
        Assert.Equal("Ghost: Off", Label(second));

        // JSON cut off in the middle of a value cannot be parsed, so the launch has to fall back
        // to the default, on.
        File.WriteAllText(Path.Combine(folder, SettingsFile.FileName), "{\"ghost\": fal");
        var (third, log) = Launch();
        Assert.True(SettingsFile.Current.Values.Ghost);
        Assert.Equal("Ghost: On", Label(third));
        Assert.Contains(log.Lines, line => line.Contains("could not be read"));
        Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".corrupt-*"));
    }
}
