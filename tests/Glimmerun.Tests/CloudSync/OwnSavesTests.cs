using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using static Glimmerun.Tests.CloudSync.ReconciliationTests;

namespace Glimmerun.Tests.CloudSync;

/// <summary>The places where the game saves again before its last save is answered: one game's saves, never a conflict with itself.</summary>
public sealed class OwnSavesTests
{
    const string ChangedByAnother = "was changed by another game";

    static void NoConflict(Log log, string[] resolved)
    {
        Assert.DoesNotContain(log.Lines, l => l.Contains(ChangedByAnother));
        Assert.Empty(resolved);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_end_of_run_unlock_and_each_confirmation_save_without_a_conflict(int unlocks)
    {
        using var folder = new ServicesFolder();
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Coins, 350);
        prefs.SetInt(PrefKeys.TotalCoins, 350);
        var run = new RunFixture(prefs, services: game =>
            new LocalGameServices(new LocalServicesSettings(folder.Path, false, "ada"), GPGSIds.Listing, game.Completions, game.Log)).Released();
        Assert.True(run.Host.StepUntil(() => run.Game.Completions.Count == 0 && GPS_Init.Instance!.isCloudDataLoaded, 5f), "the cloud never loaded");

        run.DieOnSpikes();
        for (int k = 2; k <= unlocks; k++)
        {
            run.Host.Step(60);
            run.Host.ClickButton("UnlockOkButton");
        }
        Assert.True(run.Host.StepUntil(() => run.Game.Completions.Count == 0, 5f), "the saves were never answered");

        Assert.Equal(unlocks, prefs.GetInt(PrefKeys.CharactersUnlocked));
        Assert.EndsWith(Record($"0,0,{unlocks}"), File.ReadAllText(folder.File(GPS_Init.SAVE_NAME)));
        NoConflict(run.Game.Log, folder.Resolved());
    }

    public static TheoryData<string> MenuSaves => new() { "coins spent on three characters", "the high-score screen and its Save", "Save twice", "Sign In again" };

    [Theory]
    [MemberData(nameof(MenuSaves))]
    public void The_menus_saves_in_a_row_are_no_conflict(string what)
    {
        using var machine = new Machine();
        var stored = machine.StoredPrefs();
        stored.SetInt(PrefKeys.HighestScore, 70);
        stored.SetInt(PrefKeys.TotalScore, 300);
        machine.Launch();
        machine.Go("HighScoresButton");

        switch (what)
        {
            case "the high-score screen and its Save":
                machine.Go("MainMenuButton");
                machine.Go("HighScoresButton");
                machine.Host.Get<UIScript>().Save();
                break;
            case "Save twice":
                machine.Host.Get<UIScript>().Save();
                machine.Host.Get<UIScript>().Save();
                break;
            case "Sign In again":
                GPS_Init.Instance!.SignIn();
                GPS_Init.Instance!.SaveData();
                break;
            default:
                machine.Go("MainMenuButton");
                CoinManager.Coins = 300;
                Assert.True(machine.Host.StepUntil(() => CoinManager.Coins < 100, 2f), "the coins were never spent");
                break;
        }
        machine.Settle();

        string characters = what.StartsWith("coins") ? "3" : "0";
        Assert.EndsWith(Record($"70,300,{characters}"), File.ReadAllText(Path.Combine(machine.CloudFolder, GPS_Init.SAVE_NAME)));
        NoConflict(machine.Game.Log, machine.Resolved());
    }
}
