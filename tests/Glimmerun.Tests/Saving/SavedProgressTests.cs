using System.Numerics;
using Glimmerun.Ads;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;

namespace Glimmerun.Tests.Saving;

/// <summary>The saved progress holds together: through a crash at any moment, at the ends of the number range, after a hand edit.</summary>
public sealed class SavedProgressTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimmerun-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static GameObject LayAhead(RunFixture run, string poolName, float ahead)
    {
        var piece = run.Host.Find(poolName).RequireComponent<ObjectPooler>().GetPooledObject()!;
        piece.Transform.Position = run.Runner.Transform.Position + new Vector3(ahead, 0.7f, 0f);
        piece.SetActive(true);
        return piece;
    }

    [Fact]
    public void A_crash_between_any_two_writes_of_a_frame_leaves_the_counts_that_belong_together_together()
    {
        var disk = new CrashPoints(new PreferencesStore(folder, new Log()));
        var run = new RunFixture(disk).Released();
        for (int round = 0; round < 2; round++)
        {
            var coins = new[] { 0.5f, 1.1f, 1.7f }.Select(ahead => LayAhead(run, "CoinPool", ahead)).ToArray();
            Assert.True(run.Host.StepUntil(() => coins.All(c => !c.ActiveSelf), 2f), "the runner never took the coins");
            run.Runner.AddScore(40);
            run.DieOnSpikes();
            run.Restart();
        }
        Assert.Equal(6, disk.GetInt(PrefKeys.TotalCoins));
        Assert.True(disk.GetInt(PrefKeys.HighestScore) > 0);

        int lastTotalCoins = 0, lastTotalScore = 0;
        Assert.True(disk.Moments.Count > 20);
        foreach (var moment in disk.Moments)
        {
            var log = new Log();
            var after = CrashPoints.Reopen(moment, log);
            Assert.Empty(log.Lines);
            // Coins were only ever gained here, so the balance and the total move as one.
            Assert.Equal(after.GetInt(PrefKeys.TotalCoins), after.GetInt(PrefKeys.Coins));
            Assert.True(after.GetInt(PrefKeys.HighestScore) <= after.GetInt(PrefKeys.TotalScore), "a best run above the sum of all runs");
            Assert.True(after.GetInt(PrefKeys.TotalCoins) >= lastTotalCoins && after.GetInt(PrefKeys.TotalScore) >= lastTotalScore, "a total went back");
            lastTotalCoins = after.GetInt(PrefKeys.TotalCoins);
            lastTotalScore = after.GetInt(PrefKeys.TotalScore);
        }
    }

    [Fact]
    public void A_coin_made_of_gems_survives_leaving_the_run_at_once()
    {
        var run = new RunFixture(new PreferencesStore(folder, new Log())).Released();
        var gems = run.Host.Get<GemManager>();
        for (int i = 0; i < GemManager.GemsPerCoin; i++) gems.GemsToAdd(GemManager.GreenGemPoints);
        run.Manager.GameObject.Scene.Game.Scenes.LoadScene(SceneIndex.MainMenu);
        run.Host.Step();

        var reopened = new PreferencesStore(folder, new Log());
        Assert.Equal((1, 1), (reopened.GetInt(PrefKeys.Coins), reopened.GetInt(PrefKeys.TotalCoins)));
    }

    public static TheoryData<string> Overflows => new() { "coin picked up", "gems made a coin", "ad reward", "free coins", "take-off points", "end of run" };

    [Theory]
    [MemberData(nameof(Overflows))]
    public void Counts_and_scores_stop_at_the_largest_value_instead_of_wrapping(string gain)
    {
        var run = new RunFixture().Released();
        CoinManager.Coins = int.MaxValue;
        CoinManager.TotalCoins = int.MaxValue;
        // The main menu and a death reload the counts from the store.
        run.Prefs.SetInt(PrefKeys.Coins, int.MaxValue);
        run.Prefs.SetInt(PrefKeys.TotalCoins, int.MaxValue);
        run.Prefs.SetInt(PrefKeys.TotalScore, int.MaxValue - 1);
        switch (gain)
        {
            case "coin picked up":
                PlayerController.score = int.MaxValue - 1;
                var coin = LayAhead(run, "CoinPool", 0.5f);
                Assert.True(run.Host.StepUntil(() => !coin.ActiveSelf, 1f), "the runner never took the coin");
                Assert.Equal(int.MaxValue, PlayerController.score);
                break;
            case "gems made a coin":
                var gems = run.Host.Get<GemManager>();
                for (int i = 0; i < GemManager.GemsPerCoin; i++) gems.GemsToAdd(GemManager.BlueGemPoints);
                break;
            case "ad reward":
                CoinManager.Coins = 10;
                AdManager.rewardFromAd = 5;
                run.Host.Step();
                Assert.Equal((15, int.MaxValue), (CoinManager.Coins, CoinManager.TotalCoins));
                Assert.Equal(int.MaxValue, run.Prefs.GetInt(PrefKeys.TotalCoins));
                return;
            case "free coins":
                // With every character unlocked the menu spends nothing.
                for (int n = 1; n <= 3; n++) run.Prefs.SetInt(PrefKeys.Unlock(n), 1);
                run.Host.LoadScene(SceneIndex.MainMenu);
                run.Host.Step();
                run.Host.Get<ButtonManager>().Give99FreeCoins();
                break;
            case "take-off points":
                PlayerController.score = int.MaxValue - 1;
                run.Runner.AddScore(10);
                Assert.Equal(int.MaxValue, PlayerController.score);
                Assert.Equal(ScoreLabel.For(int.MaxValue), run.Text("ScoreText"));
                return;
            case "end of run":
                run.Runner.AddScore(50);
                run.DieOnSpikes();
                Assert.Equal(int.MaxValue, LoadScores.TotalScore);
                Assert.Equal(int.MaxValue, run.Prefs.GetInt(PrefKeys.TotalScore));
                return;
        }
        Assert.Equal((int.MaxValue, int.MaxValue), (CoinManager.Coins, CoinManager.TotalCoins));
        Assert.Equal((int.MaxValue, int.MaxValue), (run.Prefs.GetInt(PrefKeys.Coins), run.Prefs.GetInt(PrefKeys.TotalCoins)));
    }

    [Fact]
    public void A_negative_count_in_the_file_is_taken_as_0_with_a_line_each()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Coins, -100);
        prefs.SetInt(PrefKeys.TotalScore, int.MinValue);
        prefs.SetInt(PrefKeys.TotalCoins, 40);
        prefs.SetInt(PrefKeys.HighestScore, 0);
        var log = new Log();

        var game = GlimmerunGame.Create(1, prefs, log: log);
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();

        Assert.Equal((0, 40, 0, 0), (prefs.GetInt(PrefKeys.Coins), prefs.GetInt(PrefKeys.TotalCoins), prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.HighestScore)));
        Assert.Equal(CoinLabel.For(0), host.Find("CoinsText").RequireComponent<UIText>().Text);
        Assert.Collection(log.Lines.Where(l => l.StartsWith("Saved progress", StringComparison.Ordinal)),
            line => Assert.Contains("\"Coins\" was -100", line),
            line => Assert.Contains("\"TotalScore\" was -2147483648", line));
    }

    /// <summary>
    /// Passes every call to a real store and keeps what the file held at each moment a kill could
    /// strike: before and after every write, and at the end of every frame.
    /// </summary>
    sealed class CrashPoints(PreferencesStore store) : IPreferences, IWriteBatching
    {
        public List<byte[]?> Moments { get; } = new();

        void Keep() => Moments.Add(File.Exists(store.FilePath) ? File.ReadAllBytes(store.FilePath) : null);

        public int GetInt(string key) => store.GetInt(key);
        public string GetString(string key) => store.GetString(key);
        public bool HasKey(string key) => store.HasKey(key);

        public void SetInt(string key, int value)
        {
            Keep();
            store.SetInt(key, value);
            Keep();
        }

        public void SetString(string key, string value)
        {
            Keep();
            store.SetString(key, value);
            Keep();
        }

        public void DeleteAll()
        {
            Keep();
            store.DeleteAll();
            Keep();
        }

        public void BeginBatch() => store.BeginBatch();

        public void EndBatch()
        {
            store.EndBatch();
            Keep();
        }

        /// <summary>The store a restart after a kill at that moment would open.</summary>
        public static PreferencesStore Reopen(byte[]? file, Log log)
        {
            var dir = Path.Combine(Path.GetTempPath(), "glimmerun-crash-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                if (file is not null) File.WriteAllBytes(Path.Combine(dir, PreferencesStore.FileName), file);
                return new PreferencesStore(dir, log);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
