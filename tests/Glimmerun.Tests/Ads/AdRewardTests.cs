using Glimmerun.Ads;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Pickups;

namespace Glimmerun.Tests.Ads;

/// <summary>The ad managers against a network whose every delivery, expiry and reward the test makes.</summary>
public sealed class AdRewardTests
{
    readonly ScriptedAdNetwork network = new();
    readonly RunFixture run;

    public AdRewardTests() => run = new RunFixture(ads: network);

    int LogCount(string line) => run.Game.Log.Lines.Count(l => l == line);

    [Fact]
    public void Both_managers_configure_with_ids_user_and_orientation_only_and_consent_not_given()
    {
        Assert.Equal(2, network.Configurations.Count);
        Assert.Equal(2, LogCount("**** Configuring the ad network ****"));
        var expected = new AdAppOptions("Quorp52", AdOrientation.Landscape, AdConsent.NotGiven);
        Assert.All(network.Configurations, c => Assert.Equal((Constants.AppID, expected), (c.AppId, c.Options)));
        Assert.Equal(
            new[] { new[] { Constants.CurrencyZoneID }, new[] { Constants.InterstitialZoneID } }.Order(Comparer),
            network.Configurations.Select(c => c.Zones.ToArray()).Order(Comparer));
        // Nothing about the player travels with a configuration: no age, gender, place, income or the like.
        Assert.Equal(new[] { "Consent", "Orientation", "UserId" }, typeof(AdAppOptions).GetProperties().Select(p => p.Name).Order());
        Assert.All(network.Requests, r => Assert.Equal(new AdOptions(true, true), r.Options));
    }

    static readonly Comparer<string[]> Comparer = Comparer<string[]>.Create((a, b) => string.CompareOrdinal(a[0], b[0]));

    public enum Held { Nothing, Interstitial, OtherZone }

    [Theory]
    [InlineData(Held.Interstitial, true, AdManager.ShowingLine)]
    [InlineData(Held.Nothing, true, AdManager.NotShowingLine)]
    [InlineData(Held.OtherZone, false, null)]
    public void Every_fifth_restart_shows_what_was_received_pausing_first_for_an_interstitial(Held held, bool pauses, string? line)
    {
        var ad = held switch
        {
            Held.Interstitial => network.Deliver(Constants.InterstitialZoneID),
            Held.OtherZone => network.Deliver(Constants.CurrencyZoneID),
            _ => null,
        };
        var pauseMenu = run.Host.Get<PauseMenu>();
        var paused = 0;
        for (int restart = 1; restart <= 10; restart++)
        {
            bool wasPaused = PauseMenu.isPaused;
            run.Manager.RestartGame();
            run.Host.Step();
            if (PauseMenu.isPaused && !wasPaused) paused++;
            Assert.Equal(restart / 5, network.Shows.Count);
            if (restart % 5 != 0) continue;
            Assert.Same(ad, network.Shows[^1]);
            PauseMenu.isPaused = false;
        }
        Assert.Equal(pauses ? 2 : 0, paused);
        Assert.Equal(0, AdManager2.askCount);
        int lines = LogCount(AdManager.ShowingLine) + LogCount(AdManager.NotShowingLine);
        Assert.Equal(line is null ? 0 : 10, lines);
        if (line is not null) Assert.Equal(10, LogCount(line));
        // The restart goes on behind the pause: its countdown releases the runner.
        Assert.Equal(1f, run.Game.Time.TimeScale);
        run.Released();
    }

    [Fact]
    public void The_interstitial_counter_counts_restarts_across_scenes()
    {
        for (int i = 0; i < 3; i++) run.Manager.RestartGame();
        run.Host.Step();
        run.Manager.GoToMainMenu();
        run.Host.Step();
        run.Host.LoadScene(Glimmerun.Names.SceneIndex.PrincessRun);
        run.Host.Step();
        run.Manager.RestartGame();
        Assert.Empty(network.Shows);
        run.Manager.RestartGame();
        Assert.Single(network.Shows);
    }

    [Fact]
    public void A_granted_reward_of_20_is_booked_at_the_coin_counters_next_frame_and_hides_the_ad_button()
    {
        CoinManager.Coins = 7;
        CoinManager.TotalCoins = 50;
        var ad = network.Deliver(Constants.CurrencyZoneID);
        run.Released().DieOnSpikes();
        Assert.True(run.Shown("AdButton"));
        run.Host.ClickButton("AdButton");
        Assert.Same(ad, network.Shows.Single());
        Assert.Equal(1, LogCount(AdManager.ShowingLine));

        network.Complete(Constants.CurrencyZoneID, 20);
        Assert.Equal(7, CoinManager.Coins);
        run.Host.Step();
        Assert.Equal((27, 77), (CoinManager.Coins, CoinManager.TotalCoins));
        Assert.Equal(0, AdManager.rewardFromAd);
        Assert.Equal(27, run.Prefs.GetInt(Progress.PrefKeys.Coins));
        Assert.False(run.Shown("AdButton"));
    }

    [Fact]
    public void A_reward_that_failed_pays_nothing_and_leaves_the_button()
    {
        network.Deliver(Constants.CurrencyZoneID);
        run.Released().DieOnSpikes();
        run.Host.ClickButton("AdButton");
        network.Complete(Constants.CurrencyZoneID, 4, success: false);
        run.Host.Step();
        Assert.Equal(0, CoinManager.Coins);
        Assert.True(run.Shown("AdButton"));
    }

    [Fact]
    public void Presses_before_any_ad_register_again_yet_one_completed_ad_pays_once()
    {
        run.Released().DieOnSpikes();
        run.Host.ClickButton("AdButton");
        run.Host.ClickButton("AdButton");
        Assert.Equal(new AdInterstitial?[] { null, null }, network.Shows);
        Assert.Equal(2, LogCount(AdManager.NotShowingLine));
        // The ad manager's three registrations and the interstitial manager's one.
        Assert.Equal(4, network.Handlers.RewardCount);
        Assert.True(run.Shown("AdButton"));

        network.Deliver(Constants.CurrencyZoneID);
        run.Host.ClickButton("AdButton");
        network.Complete(Constants.CurrencyZoneID, 3);
        run.Host.Step(3);
        Assert.Equal((3, 3), (CoinManager.Coins, CoinManager.TotalCoins));
    }

    [Fact]
    public void An_expiring_interstitial_is_asked_for_again_for_its_zone()
    {
        var ad = network.Deliver(Constants.CurrencyZoneID);
        network.Requests.Clear();
        network.Expire(ad);
        Assert.Contains((Constants.CurrencyZoneID, (AdOptions?)null), network.Requests);
        Assert.True(ad.Expired);
    }
}
