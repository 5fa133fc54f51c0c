using System.Text.Json.Nodes;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Services;

/// <summary>One player, one id: a lost or damaged profile gives back the same player, whose scores stay theirs.</summary>
public sealed class PlayerIdTests : IDisposable
{
    readonly ServicesFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Profile => folder.File(LocalGameServices.ProfileFileName);

    long? BestScore(LocalGameServices services)
    {
        LeaderboardScoreData? answer = null;
        services.LoadPlayerCentredScores("board", 1, data => answer = data);
        folder.Pump();
        return answer!.PlayerScore?.Value;
    }

    /// <summary>A score of another id in the folder's leaderboard (another player's, or the same player's made elsewhere).</summary>
    void AddScoreOf(string playerId, long score)
    {
        string path = folder.File(LocalGameServices.LeaderboardFileName);
        var board = JsonNode.Parse(File.ReadAllText(path))!;
        var entries = board["leaderboards"]!["board"]!.AsArray();
        var other = entries[0]!.DeepClone();
        other["playerId"] = playerId;
        other["score"] = score;
        entries.Add(other);
        File.WriteAllText(path, board.ToJsonString());
    }

    [Theory]
#pragma warning disable format
    //          profile      this computer's copy   leaderboard          same player
    [InlineData("missing",   "kept",                "the player's",      true)]
    [InlineData("damaged",   "kept",                "the player's",      true)]
    [InlineData("no id",     "kept",                "two players'",      true)]
    [InlineData("missing",   "none",                "the player's",      true)]
    [InlineData("damaged",   "damaged",             "the player's",      true)]
    [InlineData("damaged",   "none",                "two players'",      false)]
    [InlineData("damaged",   "none",                "none",              false)]
#pragma warning restore format
    public void A_lost_or_damaged_profile_takes_the_player_back_from_the_data_folder_or_the_leaderboard(string profile, string copy, string board, bool same)
    {
        string home = folder.DataFolder("home");
        var first = folder.SignedIn(dataFolder: home);
        first.ReportScore(42, "board", "Alien", _ => { });
        folder.Pump();
        if (board == "two players'") AddScoreOf("someone-else", 30);
        if (board == "none") File.Delete(folder.File(LocalGameServices.LeaderboardFileName));
        string playerCopy = Path.Combine(home, LocalGameServices.PlayerCopyFileName);
        Assert.Contains(first.PlayerId!, File.ReadAllText(playerCopy));
        if (copy == "damaged") File.WriteAllText(playerCopy, "{\"playerId\":");
        if (profile == "missing") File.Delete(Profile);
        else File.WriteAllText(Profile, profile == "damaged" ? "{\"playerId\":\"1" : "{\"playerId\":\"\",\"displayName\":\"ada\"}");

        var again = folder.SignedIn(dataFolder: copy == "none" ? folder.DataFolder("laptop") : home);

        Assert.Equal(same, again.PlayerId == first.PlayerId);
        Assert.Equal(same ? 42 : null, BestScore(again));
        Assert.Contains(again.PlayerId!, File.ReadAllText(Profile));
        // Once made or taken back, the id stays: the next sign-in finds it.
        Assert.Equal(again.PlayerId, folder.SignedIn(dataFolder: home).PlayerId);
        Assert.Contains(again.PlayerId!, File.ReadAllText(playerCopy));
    }

    [Theory]
    [InlineData("this computer's copy")]
    [InlineData("a sync tool's conflict copy of the profile")]
    public void An_id_another_computer_made_for_the_player_stays_the_players_beside_the_folders_own(string where)
    {
        // The laptop made a player of its own before its folder met the home computer's.
        string home = folder.DataFolder("home"), laptop = folder.DataFolder("laptop");
        var atHome = folder.SignedIn(dataFolder: home);
        atHome.ReportScore(42, "board", "Alien", _ => { });
        folder.Pump();
        AddScoreOf("laptop-player", 77);
        string laptopProfile = "{\"playerId\":\"laptop-player\",\"displayName\":\"ada\"}";
        string conflictCopy = folder.File("profile.sync-conflict-20261225-084204-LZUFQMP.json");
        if (where == "this computer's copy")
        {
            Directory.CreateDirectory(laptop);
            File.WriteAllText(Path.Combine(laptop, LocalGameServices.PlayerCopyFileName), laptopProfile);
        }
        else File.WriteAllText(conflictCopy, laptopProfile);

        var onLaptop = folder.SignedIn(dataFolder: laptop);

        Assert.Equal(atHome.PlayerId, onLaptop.PlayerId);
        Assert.Equal(77, BestScore(onLaptop));
        Assert.Contains("laptop-player", File.ReadAllText(Profile));
        Assert.False(File.Exists(conflictCopy));
        Assert.Equal(where == "this computer's copy" ? 0 : 1, folder.Resolved().Length);
        Assert.Contains(atHome.PlayerId!, File.ReadAllText(Path.Combine(laptop, LocalGameServices.PlayerCopyFileName)));
        // The home computer, signing in afresh, counts the laptop's score as the player's too.
        Assert.Equal(77, BestScore(folder.SignedIn(dataFolder: home)));
    }

    [Fact]
    public void A_data_folder_that_cannot_keep_the_copy_still_signs_in()
    {
        string blocked = folder.DataFolder("blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");

        var services = folder.SignedIn(dataFolder: blocked);

        Assert.True(services.IsAuthenticated);
        Assert.Contains(folder.Log.Lines, l => l.Contains("could not keep a copy of the player id"));
        File.Delete(blocked);
    }
}
