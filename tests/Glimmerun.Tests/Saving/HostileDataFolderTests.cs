/*
 * Starts the whole game on a data folder holding one damaged file, plays a run, saves and starts
 * again. Files maps a readable case name to a path under the data folder and a function that makes
 * the bytes; Cases hands only the names to the test, which looks the rest up. The file has to be
 * on disk before the first Launch, and both launches share the machine's data folder, so the
 * second one reads what the first one saved.
 */
using System.Text;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Progress;

namespace Glimmerun.Tests.Saving;

/// <summary>The whole game on a data folder whose files another build, an editor or a sync tool left damaged: it starts and plays.</summary>
public sealed class HostileDataFolderTests : IDisposable
{
    /// <summary>
    /// The test runner builds a new instance of the class for each case, so each damaged file meets
    /// a machine of its own, which Dispose then clears up.
    /// </summary>
    readonly Machine machine = new();

    public void Dispose() => machine.Dispose();

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The quotes keep their backslashes in the text itself, because this record is placed inside a
    /// JSON string in prefs.json. The saved game cases hold the record as plain JSON after a header
    /// line, and so write it without them.
    /// </summary>
    const string NullSlot = "{\\\"Quorp52\\\":[null,\\\"3\\\",\\\"0\\\"]}";

    // Made when a case runs: the runner keeps every listed value. Paths are under the data folder.
    static readonly Dictionary<string, (string File, Func<byte[]> Bytes)> Files = new()
    {
        ["prefs.json with a null slot and a tag that is not UTF-8"] = (PreferencesStore.FileName,
            () => [.. Utf8($"{{\"SaveArray\":{{\"string\":\"{NullSlot}\"}},\"HighestScore\":{{\"int\":70}},\"Coins\":{{\""), 0xC3, 0x28, .. Utf8("\":5}}")]),
        ["prefs.json with a record at the 32-bit bounds"] = (PreferencesStore.FileName,
            () => Utf8("{\"SaveArray\":{\"string\":\"{\\\"Quorp52\\\":[\\\"2147483647\\\",\\\"-2147483648\\\",\\\"2147483647\\\"]}\"},\"IsFirstTime\":{\"int\":0}}")),
        ["prefs.json nested a thousand deep"] = (PreferencesStore.FileName,
            () => Utf8("{\"HighestScore\":{\"int\":70},\"Coins\":" + new string('[', 1000) + new string(']', 1000) + "}")),
        ["settings.json with a daily date that is not UTF-8"] = (SettingsFile.FileName,
            () => [.. Utf8("{\"musicVolume\":30,\"daily\":{\"date\":\"2026-12-2"), 0xFF, .. Utf8("\",\"best\":5}}")]),
        ["settings.json with a key that is no character"] = (SettingsFile.FileName, () => Utf8("{\"\\ud800\":1,\"window\":{\"\\udc00\":2}}")),
        ["settings.json with a byte-order mark"] = (SettingsFile.FileName, () => [0xEF, 0xBB, 0xBF, .. Utf8("{\"musicVolume\":30}")]),
        ["a profile with a key that is no character"] = ("services/" + LocalGameServices.ProfileFileName, () => Utf8("{\"\\ud800\":1,\"playerId\":\"p\",\"displayName\":null}")),
        ["achievements with nulls"] = ("services/" + LocalGameServices.AchievementsFileName, () => Utf8("{\"achievements\":[null,{\"id\":null}]}")),
        ["a leaderboard nested a thousand deep"] = ("services/" + LocalGameServices.LeaderboardFileName, () => Utf8("{\"leaderboards\":" + new string('[', 1000) + new string(']', 1000) + "}")),
        ["this computer's copy of the achievements with nulls and a key that is no character"] = ("services-copy/" + LocalGameServices.AchievementsFileName,
            () => Utf8("{\"\\ud800\":1,\"achievements\":[null,{\"id\":null},{\"id\":\"x@\",\"steps\":-9}]}")),
        ["this computer's copy of the leaderboard that is not UTF-8"] = ("services-copy/" + LocalGameServices.LeaderboardFileName,
            () => [.. Utf8("{\"leaderboards\":{\"a"), 0xC0, 0xAF, .. Utf8("\":[{\"score\":5,\"tag\":\""), 0xFF, .. Utf8("\"}]}}")]),
        ["a saved game with a time past the calendar and a null slot"] = ("services/" + GPS_Init.SAVE_NAME,
            () => Utf8("GLSAVE1 v1 99999999999999999\n{\"Quorp52\":[null,\"3\",\"0\"]}")),
        ["a saved game with a record at the 32-bit bounds"] = ("services/" + GPS_Init.SAVE_NAME,
            () => Utf8("GLSAVE1 v1 0\n{\"Quorp52\":[\"-2147483648\",\"2147483647\",\"-1\"]}")),
        ["a saved game of random bytes"] = ("services/" + GPS_Init.SAVE_NAME, () => [.. Enumerable.Range(0, 200).Select(i => (byte)(i * 131 + 7))]),
    };

    /// <summary>
    /// A new entry in Files becomes a test case by itself. Its key is both the name shown in the
    /// results and the lookup key, so it must be unique.
    /// </summary>
    public static TheoryData<string> Cases => new(Files.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_plays_a_run_and_saves_on_a_damaged_file(string what)
    {
        var (file, bytes) = Files[what];
        string path = Path.Combine(machine.DataDir, file);
        // Some cases lie in a subfolder such as services, which nothing has made yet, since the
        // game has not been launched.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes());

        machine.Launch();
        machine.Host.Step(60);
        // A run with a score and coins makes the game update its record on top of whatever it took
        // from the damaged file, before the save below writes it out.
        machine.PlayRun(score: 80, coins: 3);
        machine.Go("HighScoresButton");
        machine.Host.Get<UIScript>().Save();
        machine.Settle();

        Assert.Equal(SceneIndex.HighScores, machine.Host.Scene.Index);
        // The saved record must parse again; if it does not, the reason TryRead gives becomes the
        // failure message.
        Assert.True(SaveRecordText.TryRead(machine.Game.Prefs.GetString(PrefKeys.SaveArray), null, out _, out var why), why);
        // The next launch finds what this one saved.
        machine.Launch();
        Assert.Equal(SceneIndex.MainMenu, machine.Host.Scene.Index);
    }
}
