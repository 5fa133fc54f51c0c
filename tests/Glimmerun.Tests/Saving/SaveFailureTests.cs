using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Tests.Saving;

/// <summary>A store whose saves fail for a while (a full disk that gets room again): each turn is told once.</summary>
public sealed class SaveFailureTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("glimmerun-save-failure-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(PreferencesStore.FileName)]
    [InlineData(SettingsFile.FileName)]
    public void Failing_saving_again_and_failing_again_are_each_told_once(string fileName)
    {
        var log = new Log();
        Action save;
        if (fileName == PreferencesStore.FileName)
        {
            var prefs = new PreferencesStore(folder, log);
            int coins = 0;
            save = () => prefs.SetInt("coins", ++coins);
        }
        else save = new SettingsFile(folder, log).Save;
        string path = Path.Combine(folder, fileName);

        // A folder in the file's place: the rename that ends every save fails.
        Directory.CreateDirectory(path);
        save();
        save();
        Directory.Delete(path);
        save();
        save();
        File.Delete(path);
        Directory.CreateDirectory(path);
        save();
        save();

        Assert.Collection(log.Lines,
            l => Assert.StartsWith($"Cannot save {(fileName == PreferencesStore.FileName ? "preferences" : "settings")} to {path} (", l),
            l => Assert.EndsWith($"saved to {path} again.", l),
            l => Assert.StartsWith("Cannot save", l));
        Directory.Delete(path);
        Assert.False(Directory.EnumerateFileSystemEntries(folder).Any(p => p.EndsWith(".tmp", StringComparison.Ordinal)), "a temporary file was left");
    }
}
