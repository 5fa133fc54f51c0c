using System.Numerics;
using Glimmerun.Ads;
using Glimmerun.Art;
using Glimmerun.Bots;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.UI;

/// <summary>
/// A panel that comes up on its own (the game-over panel, the end-of-run unlock, the interstitial's
/// question) takes no press meant as a jump: one held through its arrival, a jump mashed on until
/// the player has taken the panel in, a click just after it came. A fresh press after that works it.
/// </summary>
public sealed class UnaskedPanelTests
{
    public enum Arrival { GameOver, Unlock, Interstitial }

    public enum Presses { SpaceHeldThroughIt, SpaceMashedEvery100Ms, Click150MsAfter }

    /// <summary>How long a player goes on pressing for the run after a panel came, by the novice model: a full hold, then a slow reaction.</summary>
    static readonly float StillJumpingFor = NoviceLimits.FullHoldSeconds + NoviceLimits.ReactionSeconds + 2f * NoviceLimits.ReactionSpreadSeconds;

    const float MashPeriod = 0.1f;
    const float PressLength = NoviceLimits.TapSeconds;

    sealed class Scenario(Arrival arrival, float fps)
    {
        public readonly RunFixture Run = Make(arrival);
        public float Now;
        public float? ArrivedAt;

        static RunFixture Make(Arrival arrival)
        {
            ClassWideState.Reset();
            var prefs = new MemoryPreferences();
            if (arrival == Arrival.Unlock)
            {
                prefs.SetInt(PrefKeys.TotalCoins, 150);
                prefs.SetInt(PrefKeys.Coins, 120);
            }
            return new RunFixture(prefs, houseAds: arrival == Arrival.Interstitial);
        }

        public HeadlessHost Host => Run.Host;

        public bool Arrived => arrival switch
        {
            Arrival.GameOver => Run.Shown("GameOverUI"),
            Arrival.Unlock => Run.Shown("CharacterUnlockedScreen"),
            _ => Host.Game.TopOverlay?.Screen.Find("AdQuestion") is not null,
        };

        /// <summary>The button a press meant for the run would work by mistake.</summary>
        public string Target => arrival switch
        {
            Arrival.GameOver => "RestartButton",
            Arrival.Unlock => "UnlockOkButton",
            _ => "AdYesButton",
        };

        public void Step()
        {
            Host.Step();
            Now += 1f / fps;
            if (ArrivedAt is null && Arrived) ArrivedAt = Now;
        }

        /// <summary>
        /// Up to the moment the presses begin: for the game-over panel and the unlock, a run going
        /// on; for the interstitial, four restarts done and the game-over panel of the fifth run seen.
        /// </summary>
        public void Prepare()
        {
            Host.FramesPerSecond = fps;
            if (arrival == Arrival.Interstitial)
            {
                Assert.True(Host.StepUntil(() => AdManager2.uad is not null, 3f), "no interstitial arrived");
                for (int i = 0; i < 4; i++) Run.Manager.RestartGame();
                Run.Released().DieOnSpikes();
                Host.WaitForUi();
                return;
            }
            Run.Released();
            Assert.True(Host.StepUntil(() => Run.Runner.onGround, 2f));
        }

        /// <summary>What brings the panel: a death on floor spikes right where the runner is, or Space on the game-over panel's Restart.</summary>
        public void Bring()
        {
            if (arrival == Arrival.Interstitial) return;
            var hazard = Host.Scene.Create("TestSpikes").Tagged(Tags.Deadly, GameLayers.Hazard).At(Run.Runner.Transform.Position);
            hazard.AddBox(new Vector2(3f, 3f));
        }

        /// <summary>Nothing the panel offers was taken.</summary>
        public void AssertUntouched()
        {
            Assert.True(Arrived, "the panel is gone");
            if (arrival == Arrival.GameOver) Assert.True(PlayerController.dead, "the run restarted");
            if (arrival == Arrival.Interstitial) Assert.Null(Host.Game.TopOverlay!.Screen.Find("AdCard"));
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_meant_for_the_run_never_works_a_panel_that_came_on_its_own(Arrival arrival, float fps, Presses presses)
    {
        var s = new Scenario(arrival, fps);
        s.Prepare();
        // The interstitial's question comes with the press that restarts; a death 0.3 s into the presses.
        float bringAt = arrival == Arrival.Interstitial ? 0f : 0.3f;
        bool brought = false, clicked = false, pointerHeld = false;
        float lastPress = 0f;
        // Space is down from the start, but for a lone click; the interstitial's restart is a press of Space all the same.
        bool held = presses != Presses.Click150MsAfter || arrival == Arrival.Interstitial;
        if (held) s.Host.PressKey(Key.Space);

        while (s.ArrivedAt is null || s.Now < s.ArrivedAt + StillJumpingFor + PressLength)
        {
            if (!brought && s.Now >= bringAt) { s.Bring(); brought = true; }
            float sinceArrival = s.ArrivedAt is { } at ? s.Now - at : float.NegativeInfinity;
            switch (presses)
            {
                case Presses.SpaceHeldThroughIt:
                    if (held && sinceArrival >= NoviceLimits.FullHoldSeconds) { s.Host.ReleaseKey(Key.Space); held = false; }
                    break;
                case Presses.SpaceMashedEvery100Ms:
                    if (held && s.Now - lastPress >= PressLength) { s.Host.ReleaseKey(Key.Space); held = false; }
                    else if (!held && s.Now - lastPress >= MashPeriod && sinceArrival < StillJumpingFor - 1f / fps)
                    {
                        s.Host.PressKey(Key.Space);
                        (held, lastPress) = (true, s.Now);
                    }
                    break;
                default:
                    if (held && s.Now >= PressLength) { s.Host.ReleaseKey(Key.Space); held = false; }
                    if (!clicked && sinceArrival >= 0.15f)
                    {
                        var (x, y, w, h) = s.Host.Screen.Find(s.Target)!.RequireComponent<UIRect>().ScreenRect;
                        s.Host.MovePointer(new Vector2(x + w / 2f, y + h / 2f));
                        s.Host.Press();
                        (clicked, pointerHeld, lastPress) = (true, true, s.Now);
                    }
                    else if (pointerHeld && s.Now - lastPress >= PressLength)
                    {
                        s.Host.Release();
                        pointerHeld = false;
                    }
                    break;
            }
            s.Step();
            Assert.True(s.Now < 10f, "the panel never came");
            if (s.ArrivedAt is not null) s.AssertUntouched();
        }
        if (held) s.Host.ReleaseKey(Key.Space);
        if (pointerHeld) s.Host.Release();
        s.Step();
        s.Host.MovePointer(new Vector2(-1f, -1f));
        s.AssertUntouched();

        // It stays until the player closes it, showing what it is about.
        s.Host.StepSeconds(2f);
        s.AssertUntouched();
        if (arrival == Arrival.Unlock)
        {
            Assert.Same(CharacterArt.Portrait(CharacterLook.Alien), s.Host.Find("CharacterUnlockImage").RequireComponent<UIImage>().Sprite);
            Assert.Equal(CoinSpendUnlocker.CoinsSpentMessage, s.Run.Text("CoinsSpentText"));
            Assert.Equal(20, CoinManager.Coins);
        }
        // The offer starts on the answer that costs nothing.
        if (arrival == Arrival.Interstitial) Assert.Equal("AdNoButton", s.Host.Game.UI.Focused?.Name);

        // A fresh press once it has been seen works it.
        s.Host.TapKey(Key.Space);
        s.Step();
        switch (arrival)
        {
            case Arrival.GameOver:
                Assert.False(s.Run.Shown("GameOverUI"));
                Assert.True(s.Host.StepUntil(() => GameManager.GameIsStarted && !PlayerController.dead, 5f));
                break;
            case Arrival.Unlock:
                Assert.False(s.Run.Shown("CharacterUnlockedScreen"));
                Assert.True(s.Run.Shown("GameOverUI"));
                break;
            default:
                Assert.Null(s.Host.Game.TopOverlay);
                Assert.True(s.Host.StepUntil(() => GameManager.GameIsStarted && !PlayerController.dead, 5f));
                break;
        }
    }

    /// <summary>The player's pause takes Enter once a double click is over; the one the window's loss made only after it has settled.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_the_player_asked_for_answers_sooner_than_one_the_windows_loss_made(bool byPlayer)
    {
        var run = new RunFixture().Released();
        if (byPlayer) run.Host.TapKey(Key.Escape);
        else run.Game.NotifyApplicationPause(true);
        run.Host.Step(2);
        Assert.True(run.Shown("PauseMenuGO"));
        run.Host.StepSeconds(UISystem.DoubleClickTime);
        run.Host.TapKey(Key.Enter);
        run.Host.Step();
        Assert.Equal(!byPlayer, PauseMenu.isPaused);
    }

    [Fact]
    public void The_click_that_brings_the_window_back_does_not_press_what_it_lands_on()
    {
        var run = new RunFixture().Released();
        run.Game.NotifyApplicationPause(true);
        run.Game.NotifyApplicationFocus(false);
        run.Host.StepSeconds(2f);
        Assert.True(run.Host.Game.UI.TakesPressesIn(run.Host.Scene));

        run.Game.NotifyApplicationFocus(true);
        run.Game.NotifyApplicationPause(false);
        var (x, y, w, h) = run.Host.Find("PauseRestartButton").RequireComponent<UIRect>().ScreenRect;
        run.Host.MovePointer(new Vector2(x + w / 2f, y + h / 2f));
        run.Host.Press();
        run.Host.Step();
        run.Host.Release();
        run.Host.Step();
        Assert.True(run.Shown("PauseMenuGO"), "the click restarted the run");

        // A click once the window is back in hand works.
        run.Host.ClickButton("ResumeButton");
        Assert.False(PauseMenu.isPaused);
    }

    public static TheoryData<Arrival, float, Presses> Cases()
    {
        var data = new TheoryData<Arrival, float, Presses>();
        foreach (var arrival in Enum.GetValues<Arrival>())
            foreach (float fps in new[] { 30f, 60f, 144f })
                foreach (var presses in Enum.GetValues<Presses>())
                    data.Add(arrival, fps, presses);
        return data;
    }
}
