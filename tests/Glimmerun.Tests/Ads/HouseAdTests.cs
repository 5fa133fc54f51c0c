using Glimmerun.Ads;
using Glimmerun.Engine;
using Glimmerun.Pickups;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Ads;

/// <summary>The game's own ad network, played through its popups and card as a player would.</summary>
public sealed class HouseAdTests
{
    readonly RunFixture run = new(houseAds: true);

    HouseAdNetwork Network => (HouseAdNetwork)run.Game.Ads!;

    string OverlayText(string name) => run.Host.Screen.Find(name)!.RequireComponent<UIText>().Text;

    bool OnOverlay(string name) => run.Game.TopOverlay?.Screen.Find(name) is not null;

    /// <summary>Dies, waits for the rewarded ad and presses the ad button.</summary>
    void PressAdButtonWithAnAdIn()
    {
        run.Released().DieOnSpikes();
        Assert.True(run.Host.StepUntil(() => AdManager.rad is not null, 3f), "no ad arrived");
        run.Host.ClickButton("AdButton");
    }

    [Fact]
    public void An_interstitial_arrives_on_a_later_frame_after_the_delay_and_expires_with_its_handler()
    {
        Network.Lifetime = 2f;
        var received = new List<AdInterstitial>();
        var expired = new List<AdInterstitial>();
        Network.AddInterstitialReceivedHandler(received.Add);
        Network.AddInterstitialExpiringHandler(expired.Add);
        Network.RequestInterstitial(Constants.CurrencyZoneID, AdSetup.RequestOptions);
        Assert.Empty(received);

        run.Host.StepSeconds(Network.DeliveryDelay - 0.1f);
        Assert.Empty(received);
        run.Host.StepSeconds(0.2f);
        var first = Assert.Single(received, a => a.ZoneId == Constants.CurrencyZoneID);
        Assert.Same(first, AdManager.rad);

        run.Host.StepSeconds(2f);
        Assert.Contains(first, expired);
        Assert.True(first.Expired);
        // The ad manager asked again for the zone; its next interstitial replaces the spent one.
        run.Host.StepSeconds(Network.DeliveryDelay + 0.1f);
        Assert.NotSame(first, AdManager.rad);
        Assert.False(AdManager.rad!.Expired);
    }

    [Fact]
    public void A_request_for_a_zone_the_account_does_not_have_is_refused_with_a_log_line()
    {
        Network.RequestInterstitial("no-such-zone");
        run.Host.StepSeconds(2f);
        Assert.Contains(run.Game.Log.Lines, l => l.Contains("'no-such-zone' refused"));
    }

    [Fact]
    public void A_watched_ad_asks_first_counts_down_and_pays_1_to_5_coins_at_the_next_frame()
    {
        PressAdButtonWithAnAdIn();
        Assert.Equal(HouseAdScreens.RewardQuestion, OverlayText("AdQuestionText"));
        run.Host.ClickButton("AdYesButton");
        Assert.True(OnOverlay("AdCard"));
        Assert.Equal(HouseAdScreens.CountdownText(5), OverlayText("AdCountdown"));
        float sceneTime = run.Game.Time.ElapsedTime;

        run.Host.StepSeconds(4.5f);
        Assert.False(OnOverlay("AdCloseButton"));
        Assert.Equal(HouseAdScreens.CountdownText(1), OverlayText("AdCountdown"));
        run.Host.StepSeconds(0.6f);
        // The game stood still behind the card.
        Assert.Equal(sceneTime, run.Game.Time.ElapsedTime);
        run.Host.ClickButton("AdCloseButton");

        string earned = OverlayText("AdResultText");
        int coins = Enumerable.Range(1, 5).Single(n => earned == HouseAdScreens.EarnedMessage(n));
        run.Host.ClickButton("AdOkButton");
        Assert.Null(run.Game.TopOverlay);
        Assert.Equal(coins, AdManager.rewardFromAd);
        run.Host.Step();
        Assert.Equal(coins, CoinManager.Coins);
        Assert.False(run.Shown("AdButton"));
        // Share closes up into the middle of the panel instead of standing beside a hole.
        var (x, _, w, _) = run.Host.Find("ShareButton").RequireComponent<UIRect>().ScreenRect;
        Assert.Equal(UIRect.ReferenceWidth / 2f, x + w / 2f, 0.01f);
    }

    /// <summary>The keyboard alone works the ad: each panel's button has the focus, with no Tab first.</summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_keyboard_alone_takes_an_ad_from_its_question_to_its_coins(Key key)
    {
        PressAdButtonWithAnAdIn();
        void Press()
        {
            run.Host.WaitForUi();
            run.Host.TapKey(key);
            run.Host.Step();
        }
        Press();
        Assert.True(OnOverlay("AdCard"));
        run.Host.StepSeconds(5.2f);
        Press();
        Assert.True(OnOverlay("AdResult"));
        Press();
        Assert.Null(run.Game.TopOverlay);
        run.Host.Step();
        Assert.InRange(CoinManager.Coins, 1, 5);
    }

    public enum TurnDown { NoAtTheQuestion, EscapeOnTheCard }

    [Theory]
    [InlineData(TurnDown.NoAtTheQuestion)]
    [InlineData(TurnDown.EscapeOnTheCard)]
    public void An_ad_turned_down_or_closed_early_pays_nothing_and_reports_no_success(TurnDown how)
    {
        var reports = new List<bool>();
        Network.AddRewardHandler((_, success, _, _) => reports.Add(success));
        PressAdButtonWithAnAdIn();
        if (how == TurnDown.NoAtTheQuestion) run.Host.ClickButton("AdNoButton");
        else
        {
            run.Host.ClickButton("AdYesButton");
            run.Host.StepSeconds(2f);
            run.Host.TapKey(Key.Escape);
            run.Host.Step();
            Assert.Equal(HouseAdScreens.ClosedEarly, OverlayText("AdResultText"));
            run.Host.ClickButton("AdOkButton");
        }
        Assert.Null(run.Game.TopOverlay);
        run.Host.Step();
        Assert.Equal(new[] { false }, reports);
        Assert.Equal(0, CoinManager.Coins);
        Assert.True(run.Shown("AdButton"));
        Assert.True(PlayerController.dead);
    }

    [Fact]
    public void The_fifth_restart_shows_the_interstitial_over_a_paused_run_and_the_countdown_goes_on_after_it()
    {
        run.Host.StepSeconds(2f);
        // Both managers' first requests are answered in turn, the interstitial last.
        Assert.Equal(Constants.CurrencyZoneID, AdManager.rad?.ZoneId);
        Assert.Equal(Constants.InterstitialZoneID, AdManager2.uad?.ZoneId);
        for (int i = 0; i < 4; i++) run.Manager.RestartGame();
        run.Host.Step();
        Assert.Null(run.Game.TopOverlay);
        run.Manager.RestartGame();
        Assert.Equal(HouseAdScreens.PlainQuestion, OverlayText("AdQuestionText"));
        Assert.True(Glimmerun.Flow.PauseMenu.isPaused);
        run.Host.ClickButton("AdYesButton");
        run.Host.StepSeconds(5.2f);
        run.Host.ClickButton("AdCloseButton");
        Assert.Equal(HouseAdScreens.ThanksForWatching, OverlayText("AdResultText"));
        run.Host.ClickButton("AdOkButton");
        Assert.Null(run.Game.TopOverlay);
        run.Released();
    }
}
