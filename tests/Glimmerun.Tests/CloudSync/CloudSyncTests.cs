using System.Text;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using static Glimmerun.Tests.CloudSync.ReconciliationTests;

namespace Glimmerun.Tests.CloudSync;

/// <summary>The save record following the player through a synced services folder, and play going on when the services fail.</summary>
public sealed class CloudSyncTests
{
    const string ConflictCopyName = "SaveArray.sync-conflict-20261224-101500-ABCDEFG";

    /// <summary>Plays a machine's scores into its keys; the high-score screen raises the record to them, and it is saved.</summary>
    static void PlayAndSave(Machine machine, int best, int total, int characters)
    {
        var prefs = machine.StoredPrefs();
        prefs.SetInt(PrefKeys.HighestScore, best);
        prefs.SetInt(PrefKeys.TotalScore, total);
        prefs.SetInt(PrefKeys.CharactersUnlocked, characters);
        machine.Launch();
        machine.Go("HighScoresButton");
        machine.Host.Get<UIScript>().Save();
        machine.Settle();
    }

    [Fact]
    public void A_first_launch_signs_in_without_a_click_and_shows_the_connected_menu()
    {
        using var machine = new Machine();
        machine.Launch();

        Assert.Equal(GPS_Init.LoggedIn + "\n" + GPS_Init.CloudEmpty, machine.Status);
        Assert.True(machine.Shown("ConnectedMenu"));
        Assert.False(machine.Shown("DisconnectedMenu"));
    }

    [Fact]
    public void Offline_the_disconnected_menu_offers_sign_in_and_progress_stays_local()
    {
        using var machine = new Machine();
        PlayAndSave(machine, 70, 300, 1);
        machine.Launch(offline: true);

        Assert.Equal(GPS_Init.LogInFailed, machine.Status);
        Assert.True(machine.Shown("SignInButton"));
        Assert.False(machine.Shown("ConnectedMenu"));
        Assert.Equal(Record("70,300,1"), machine.Game.Prefs.GetString(PrefKeys.SaveArray));

        // The press shows that it was tried before the answer comes back.
        machine.Host.ClickButton("SignInButton");
        machine.Host.Step();
        Assert.Equal(0, machine.Game.Completions.Count);
        Assert.Equal(GPS_Init.SigningIn, machine.Status);
        machine.Settle();
        Assert.Equal(GPS_Init.LogInFailed, machine.Status);
        Assert.True(machine.Shown("SignInButton"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_computers_on_one_synced_folder_end_with_the_greater_of_each_slot_and_the_version_set_aside_in_resolved(bool laptopOpensAgain)
    {
        string cloud = Directory.CreateTempSubdirectory("glimmerun-cloud-").FullName;
        string replica = Directory.CreateTempSubdirectory("glimmerun-cloud-replica-").FullName;
        using var home = new Machine(cloud);
        using var laptop = new Machine(replica);

        PlayAndSave(home, 100, 500, 1);
        Assert.Equal(Record("100,500,1"), home.CloudRecord());
        // The laptop played with the sync tool away; when it came back, the tool left the laptop's copy beside the home one.
        PlayAndSave(laptop, 100, 400, 3);
        File.Copy(Path.Combine(replica, GPS_Init.SAVE_NAME), Path.Combine(cloud, ConflictCopyName));
        Directory.Delete(replica, recursive: true);
        Directory.CreateSymbolicLink(replica, cloud);

        // The version the conflict rule sets aside still counts when its computer never opens the game again.
        if (laptopOpensAgain) laptop.Launch();
        home.Launch();

        Assert.Equal(Record("100,500,3"), home.CloudRecord());
        Assert.False(File.Exists(Path.Combine(cloud, ConflictCopyName)));
        Assert.EndsWith(Record("100,400,3"), File.ReadAllText(Assert.Single(home.Resolved())));
        Assert.Equal([100, 500, 3], CloudSaves.ImportantValues);
        var prefs = home.Game.Prefs;
        Assert.Equal((100, 500, 3), (prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.CharactersUnlocked)));
        Assert.Equal(Record("100,500,3"), prefs.GetString(PrefKeys.SaveArray));
        Directory.Delete(replica);
    }

    [Fact]
    public void A_sync_tools_conflict_copy_with_a_better_record_wins_and_the_old_record_is_kept()
    {
        using var machine = new Machine();
        PlayAndSave(machine, 100, 300, 1);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", ConflictCopyName), Path.Combine(machine.CloudFolder, ConflictCopyName));

        machine.Launch();

        Assert.Equal(Record("100,400,3"), machine.CloudRecord());
        Assert.EndsWith(Record("100,300,1"), File.ReadAllText(Assert.Single(machine.Resolved())));
        Assert.Equal(GPS_Init.LoadCloud, machine.Status.Split('\n')[1]);
        Assert.Equal((100, 400, 3), (LoadScores.HighestScore, LoadScores.TotalScore, LoadScores.CharactersUnlocked));
    }

    [Fact]
    public void A_reinstall_takes_the_cloud_record_whatever_the_fresh_local_one_holds()
    {
        using var old = new Machine();
        PlayAndSave(old, 125, 840, 2);
        using var fresh = new Machine(old.CloudFolder);

        fresh.Launch();

        Assert.Equal([125, 840, 2], CloudSaves.ImportantValues);
        var prefs = fresh.Game.Prefs;
        Assert.Equal(Record("125,840,2"), prefs.GetString(PrefKeys.SaveArray));
        Assert.Equal((125, 840, 2), (prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.CharactersUnlocked)));
        Assert.Equal(0, prefs.GetInt(PrefKeys.IsFirstTime));
    }

    [Fact]
    public void A_cloud_copy_older_than_this_computers_runs_never_takes_its_scores_back()
    {
        using var machine = new Machine();
        machine.Launch();
        GPS_Init.Instance!.SaveData();
        machine.Settle();
        Assert.Equal(Record("0,0,0"), machine.CloudRecord());
        // A run since then raised the keys; the record follows them only on the high-score screen.
        var prefs = machine.StoredPrefs();
        prefs.SetInt(PrefKeys.HighestScore, 230);
        prefs.SetInt(PrefKeys.TotalScore, 510);

        machine.Launch();

        // The start raised the record's high score to the key, which the cloud copy takes.
        Assert.Equal(GPS_Init.UpdateCloud, machine.Status.Split('\n')[1]);
        Assert.Equal(Record("230,0,0"), machine.CloudRecord());
        Assert.Equal((230, 510), (machine.Game.Prefs.GetInt(PrefKeys.HighestScore), machine.Game.Prefs.GetInt(PrefKeys.TotalScore)));
        Assert.Equal((230, 510), (LoadScores.HighestScore, LoadScores.TotalScore));
        machine.Go("HighScoresButton");
        Assert.Equal([230, 510, 0], CloudSaves.ImportantValues);
    }

    [Theory]
#pragma warning disable format
    //          other version  at      chosen      record after
    [InlineData("900,300,1",   "load", "unmerged", "900,300,1")]
    [InlineData("70,200,3",    "load", "original", "70,300,3")]
    [InlineData(null,          "load", "original", "70,300,1")]
    // The version a save opens is written over: what the other one holds more goes along.
    [InlineData("900,100,0",   "save", "unmerged", "900,300,1")]
    [InlineData("70,200,3",    "save", "original", "70,300,3")]
#pragma warning restore format
    public void A_conflict_when_the_cloud_copy_opens_is_settled_by_the_rule_and_loses_no_slot_of_either_version(string? other, string at, string chosen, string record)
    {
        using var machine = new Machine();
        PlayAndSave(machine, 70, 300, 1);

        machine.Launch(services =>
        {
            services.ConflictOnNextOpen = at == "load";
            services.ConflictData = other is null ? null : Encoding.ASCII.GetBytes(Record(other));
        });
        if (at == "save")
        {
            machine.Services.ConflictOnNextOpen = true;
            GPS_Init.Instance!.SaveData();
            machine.Settle();
        }

        Assert.Equal(chosen, machine.Services.ConflictChoice);
        Assert.Equal(record, string.Join(",", CloudSaves.ImportantValues));
        // The injected version is not a file of the provider's: when it is chosen at a load, nothing is left to write.
        if (at == "save" || chosen == "original") Assert.Equal(Record(record), machine.CloudRecord());
        Assert.Equal(Record(record), machine.Game.Prefs.GetString(PrefKeys.SaveArray));
        var prefs = machine.Game.Prefs;
        Assert.Equal(record, $"{prefs.GetInt(PrefKeys.HighestScore)},{prefs.GetInt(PrefKeys.TotalScore)},{prefs.GetInt(PrefKeys.CharactersUnlocked)}");
    }

    [Theory]
#pragma warning disable format
    //          written by another computer  cloud and local after
    [InlineData("900,100,0",                 "900,300,1")]
    [InlineData("60,200,0",                  "70,300,1")]
    [InlineData("5,6,0@1",                   "5,6,1@1")]
    [InlineData("{\"Quorp52\":[\"1\"]}",    "70,300,1")]
#pragma warning restore format
    public void A_save_takes_in_what_another_computer_wrote_to_the_cloud_copy_since_it_was_read(string written, string after)
    {
        using var machine = new Machine();
        PlayAndSave(machine, 70, 300, 1);
        machine.Launch();
        // The sync tool brings the other computer's saved game while this one plays: a plain replacement, no conflict.
        File.WriteAllText(Path.Combine(machine.CloudFolder, GPS_Init.SAVE_NAME), written.StartsWith('{') ? written : Record(written));

        GPS_Init.Instance!.SaveData();
        machine.Settle();

        Assert.Equal(Record(after), machine.CloudRecord());
        var prefs = machine.Game.Prefs;
        Assert.Equal(Record(after), prefs.GetString(PrefKeys.SaveArray));
        Assert.Equal(after.Split('@')[0], $"{prefs.GetInt(PrefKeys.HighestScore)},{prefs.GetInt(PrefKeys.TotalScore)},{prefs.GetInt(PrefKeys.CharactersUnlocked)}");
        Assert.Empty(machine.Resolved());
    }

    public static TheoryData<string> Faults => new() { "sign-in", "open", "read", "write", "late answers" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_service_leaves_play_going_and_local_progress_intact(string fault)
    {
        using var machine = new Machine();
        PlayAndSave(machine, 70, 300, 1);
        string cloudBefore = machine.CloudRecord();

        machine.Launch(services =>
        {
            services.SignInFails = fault == "sign-in";
            services.OpenFails = fault == "open";
            services.ReadFails = fault == "read";
            services.WriteFails = fault == "write";
            services.DelayFrames = fault == "late answers" ? 90 : 0;
        });
        machine.Go("HighScoresButton");
        machine.Go("MainMenuButton");
        machine.Go("StartButton");
        machine.Go("Character0Button");
        Assert.True(machine.Host.StepUntil(() => GameManager.GameIsStarted, 5f), "the run never started");

        var prefs = machine.Game.Prefs;
        Assert.Equal((70, 300, 1), (prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.CharactersUnlocked)));
        Assert.Equal(Record("70,300,1"), prefs.GetString(PrefKeys.SaveArray));
        Assert.Equal(cloudBefore, machine.CloudRecord());
        Assert.Equal(fault == "sign-in", machine.Host.Scene.FindIncludingInactive("DisconnectedMenu")!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_unlocked_from_the_menu_stays_selectable_after_a_relaunch(bool offline)
    {
        using var machine = new Machine();
        var prefs = machine.StoredPrefs();
        prefs.SetInt(PrefKeys.Coins, 150);
        prefs.SetInt(PrefKeys.TotalCoins, 180);
        prefs.SetInt(PrefKeys.Unlock(1), 1);
        machine.Launch(offline: offline);
        Assert.True(machine.Shown("CharacterUnlockedScreen"));
        Assert.Equal(1, machine.Game.Prefs.GetInt(PrefKeys.Unlock(2)));

        machine.Launch(offline: offline);
        machine.Go("StartButton");

        var selector = machine.Host.Get<CharacterSelector>();
        Assert.True(selector.IsUnlocked(1));
        Assert.True(selector.IsUnlocked(2));
        machine.Go("Character2Button");
        Assert.Equal(SceneIndex.ZombieRun, machine.Host.Scene.Index);
    }

    [Fact]
    public void A_completed_character_achievement_gives_back_a_lost_unlock()
    {
        using var machine = new Machine();
        machine.Launch();
        GPS_Init.UnlockAchievement(GPGSIds.achievement_unlocked_the_zombie);
        machine.Settle();
        var prefs = machine.StoredPrefs();
        prefs.SetInt(PrefKeys.TotalCoins, 150);

        machine.Launch();
        CoinManager.TotalCoins = 150;
        machine.Go("StartButton");

        Assert.Equal(1, machine.Game.Prefs.GetInt(PrefKeys.Unlock(2)));
        Assert.Equal(200, machine.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(150, CoinManager.TotalCoins);
        Assert.Equal(0, machine.Game.Prefs.GetInt(PrefKeys.Unlock(1)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    public void A_reset_on_one_computer_reaches_the_others_and_no_copy_or_board_from_before_it_brings_the_scores_back(int lateFrames)
    {
        using var home = new Machine();
        using var laptop = new Machine(home.CloudFolder);
        PlayAndSave(home, 58, 213, 1);
        laptop.Launch();
        GPS_Init.AddScoreToLeaderBoard(GPGSIds.leaderboard_leaderboard, 58);
        laptop.Settle();
        Assert.Equal((58, 213, 1), Keys(laptop));

        home.Launch();
        home.Go("HighScoresButton");
        home.Go("ResetScoresButton");
        home.Go("ResetScoresDeleteButton");
        Assert.Equal(Record("0,0,1@1"), home.CloudRecord());

        laptop.Launch(services => services.DelayFrames = lateFrames);
        Assert.Equal((0, 0, 1), Keys(laptop));
        laptop.Go("HighScoresButton");
        GPS_Init.CheckHighScores(true);
        laptop.Host.Get<UIScript>().Save();
        laptop.Settle();
        Assert.Equal((0, 0, 1), Keys(laptop));
        Assert.Equal("0", laptop.Host.Find("HighestScoreText").RequireComponent<UIText>().Text);
        Assert.Equal(Record("0,0,1@1"), home.CloudRecord());

        // A new computer hears of the board's 58 before the cloud copy, which carries the reset, is read.
        using var fresh = new Machine(home.CloudFolder);
        fresh.Launch(services => services.DelayFrames = lateFrames, settle: false);
        Assert.True(fresh.Host.StepUntil(() => GPS_Init.leaderboardRecordScore == 58, 5f), "the board never answered");
        fresh.Game.Scenes.LoadScene(SceneIndex.HighScores);
        fresh.Host.Step(2);
        Assert.Equal(0, fresh.Game.Prefs.GetInt(PrefKeys.HighestScore));
        fresh.Settle();
        GPS_Init.CheckHighScores(true);
        Assert.Equal((0, 0, 1), Keys(fresh));
        Assert.Equal(1, fresh.Game.Prefs.GetInt(PrefKeys.ScoresReset));
    }

    [Fact]
    public void Reset_all_progress_leaves_no_old_score_in_memory_for_a_later_save_to_write_back()
    {
        using var machine = new Machine();
        PlayAndSave(machine, 58, 213, 1);
        machine.Launch(offline: true);
        machine.Go("HighScoresButton");
        machine.Go("MainMenuButton");

        machine.Host.Get<ButtonManager>().ResetAllPlayerStats();
        GPS_Init.Instance!.SaveData();
        machine.Go("HighScoresButton");

        Assert.Equal(Record("0,0,0"), machine.Game.Prefs.GetString(PrefKeys.SaveArray));
        Assert.Equal((0, 0, 0), Keys(machine));
        Assert.Equal("0", machine.Host.Find("HighestScoreText").RequireComponent<UIText>().Text);
    }

    static (int, int, int) Keys(Machine machine)
    {
        var prefs = machine.Game.Prefs;
        return (prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.CharactersUnlocked));
    }

    [Fact]
    public void After_a_reinstall_the_leaderboards_best_comes_back_at_the_second_check()
    {
        using var old = new Machine();
        old.Launch();
        GPS_Init.AddScoreToLeaderBoard(GPGSIds.leaderboard_leaderboard, 1200);
        old.Settle();
        using var fresh = new Machine(old.CloudFolder);
        File.Delete(Path.Combine(old.CloudFolder, GPS_Init.SAVE_NAME));

        fresh.Launch();
        Assert.Equal(1200, GPS_Init.leaderboardRecordScore);
        Assert.Equal(0, LoadScores.HighestScore);

        GPS_Init.CheckHighScores(true);
        Assert.Equal(1200, LoadScores.HighestScore);
        Assert.Equal(1200, CloudSaves.ImportantValues[CloudSaves.HighestScoreSlot]);
        Assert.Equal(1200, fresh.Game.Prefs.GetInt(PrefKeys.HighestScore));
    }
}
