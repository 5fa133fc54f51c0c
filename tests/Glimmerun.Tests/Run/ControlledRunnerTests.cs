using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Run;

/// <summary>The princess's run with the choice 50: the controlled runner in play.</summary>
public sealed class ControlledRunnerTests
{
    readonly MemoryPreferences prefs = new();
    readonly HeadlessHost host;

    public ControlledRunnerTests()
    {
        var game = GlimmerunGame.Create(5, prefs);
        game.Ads = new ScriptedAdNetwork();
        CharacterChoice.characterSelected = CharacterChoice.ControlledPrincess;
        host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.PrincessRun);
        Release();
    }

    /// <summary>Runs the countdown until the runner is released and has started.</summary>
    void Release()
    {
        Assert.True(host.StepUntil(() => Runner.Enabled && GameManager.GameIsStarted, 5f), "the countdown never released the runner");
        host.Step();
    }

    PlayerControllerControlled Runner => host.Scene.FindObjectOfType<PlayerControllerControlled>(includeInactive: true)!;

    /// <summary>Keeps the runner hanging in the air far above the course, at rest.</summary>
    void Hover(float y = 6f)
    {
        Runner.Transform.Position = new Vector3(Runner.Transform.Position.X, y, 0f);
        Runner.rb.Velocity = Vector2.Zero;
    }

    [Fact]
    public void Choice_50_puts_the_controlled_princess_in_play_for_the_camera_the_hearts_and_the_cannon_balls()
    {
        Assert.Equal(CharacterNames.ControlledRunnerObject, Runner.GameObject.Name);
        Assert.Null(host.Scene.FindObjectOfType<PlayerController>());
        Assert.Same(Runner.Transform, host.Get<CameraFollow>().target);

        PlayerController.health = 3;
        Runner.HealthDown(PlayerControllerControlled.health, 1);
        host.Step();
        Assert.Equal(2, PlayerControllerControlled.health);
        Assert.Equal(3, PlayerController.health);
        Assert.Equal(UiArt.HeartEmpty, host.Find("Heart3").RequireComponent<UIImage>().Sprite);

        var ball = host.Scene.FindObjectOfType<CannonBallExplode>(includeInactive: true);
        Assert.NotNull(ball);
        Assert.Same(Runner, RunnerInPlay.Find(host.Scene));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_the_pointer_makes_it_jump(bool spaceKey, bool jumps)
    {
        Assert.True(host.StepUntil(() => Runner.onGround, 3f));
        float y = Runner.Transform.Position.Y;
        if (spaceKey) host.PressKey(Key.Space); else host.Press();
        host.Step(12);
        Assert.Equal(jumps, Runner.Transform.Position.Y > y + 0.5f);
    }

    public static TheoryData<int, int, int[], int[], int> Checks => new()
    {
        // Coins, total ever, characters unlocked before, characters unlocked by successive checks (0 none), coins after.
        { 250, 250, [], [1, 2, 0], 50 },
        { 99, 500, [], [0], 99 },
        { 99, 10_000, [1, 2], [0], 99 },
        { 100, 400, [1, 2, 3], [4], 0 },
        { 300, 500, [1, 2, 3], [4, 5, 0], 100 },
        { 150, 399, [1, 2, 3], [0], 150 },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Each_check_unlocks_the_first_affordable_character_at_most(int coins, int total, int[] before, int[] unlocks, int coinsAfter)
    {
        foreach (int n in before) prefs.SetInt(PrefKeys.Unlock(n), 1);
        host.LoadScene(SceneIndex.PrincessRun);
        Release();
        CoinManager.Coins = coins;
        CoinManager.TotalCoins = total;
        var picture = host.Scene.FindIncludingInactive("CharacterUnlockImage")!.RequireComponent<UIImage>();

        foreach (int n in unlocks)
        {
            var shown = picture.Sprite;
            Runner.StartCoroutine(Runner.CheckforNewCharacters());
            if (n == 0)
            {
                Assert.Same(shown, picture.Sprite);
                continue;
            }
            Assert.Equal(1, prefs.GetInt(PrefKeys.Unlock(n)));
            Assert.Same(n <= 3 ? CharacterArt.Portrait((CharacterLook)n) : CharacterArt.ExtraPortrait(n), picture.Sprite);
            Assert.True(host.Scene.FindIncludingInactive("CharacterUnlockedScreen")!.ActiveSelf);
        }
        Assert.Equal(coinsAfter, CoinManager.Coins);
        Assert.Equal(total, CoinManager.TotalCoins);
        if (coinsAfter != coins) Assert.Equal(coinsAfter, prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void Two_skeletons_found_in_one_step_bounce_it_twice()
    {
        Hover();
        var x = Runner.Transform.Position.X;
        var pools = host.Get<SceneryGenerator>().ZombiePools;
        var skeletons = new[] { pools[0].GetPooledObject()!, pools[1].GetPooledObject()! };
        // Under the centre ray and under the left ray only, each with its top just under the runner's feet.
        float[] at = [x + 0.1f, x - 0.55f];
        for (int i = 0; i < 2; i++)
        {
            skeletons[i].Transform.Position = new Vector3(at[i], 6f - 0.2f - 1.3f, 0f);
            skeletons[i].SetActive(true);
            skeletons[i].RequireComponent<Rigidbody2D>().GravityScale = 0f;
        }

        Runner.PlayerRaycast();

        float oneBounce = Runner.JumpForce + 5f;
        Assert.Equal(2f * oneBounce, Runner.rb.Velocity.Y, 0.01f);
        Assert.All(skeletons, s => Assert.True(s.RequireComponent<SkeletonController>().isDead));
    }

    [Fact]
    public void Its_death_settles_the_scores_at_once_with_no_message_and_ends_the_run_once()
    {
        prefs.SetInt(PrefKeys.TotalScore, 40);
        prefs.SetInt(PrefKeys.HighestScore, 5);
        LoadScores.TotalScore = 40;
        LoadScores.HighestScore = 5;
        PlayerControllerControlled.score = 12;
        PlayerControllerControlled.health = 1;
        // Two cannon balls reach it in the same frame.
        Runner.HealthDown(PlayerControllerControlled.health, 1);
        Runner.HealthDown(PlayerControllerControlled.health, 1);

        Assert.True(PlayerControllerControlled.dead);
        Assert.False(PlayerController.dead);
        Assert.Equal((52, 12), (prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.HighestScore)));
        Assert.Single(host.Game.Log.Lines, l => l == "New High Score 12");
        Assert.Equal("12", host.Scene.FindIncludingInactive("HighestScore")!.RequireComponent<UIText>().Text);

        Assert.True(host.StepUntil(() => host.Scene.Find("GameOverUI") is not null, 3f));
        Assert.Equal("", host.Scene.FindIncludingInactive("NewHighScoreMessage")!.RequireComponent<UIText>().Text);
        Assert.Equal((52, 12), (LoadScores.TotalScore, LoadScores.HighestScore));
        Assert.False(Runner.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_run_slowed_on_the_way_keeps_its_score_apart_from_the_high_score_and_the_total()
    {
        prefs.SetInt(PrefKeys.TotalScore, 40);
        prefs.SetInt(PrefKeys.HighestScore, 5);
        SettingsFile.Current.Values.GameSpeed = 80;
        host.Step();
        PlayerControllerControlled.score = 30;
        PlayerControllerControlled.health = 1;
        Runner.HealthDown(PlayerControllerControlled.health, 1);

        Assert.Equal((40, 5, 30), (prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.AssistedHighScore)));
        Assert.True(host.StepUntil(() => host.Scene.Find("GameOverUI") is not null, 3f));
        Assert.True(host.Scene.FindIncludingInactive("AssistMark")!.ActiveInHierarchy);
        Assert.Equal("5", host.Scene.FindIncludingInactive("HighestScore")!.RequireComponent<UIText>().Text);
    }

    [Fact]
    public void A_new_high_score_of_its_own_reaches_no_leaderboard_achievement_or_cloud_copy()
    {
        var services = new ReportCounter(host.Game.Services);
        host.Game.Services = services;
        PlayerControllerControlled.score = 500;
        // Nobody clicks: the princess runs off the course onto the spikes.
        Assert.True(host.StepUntil(() => host.Scene.Find("GameOverUI") is not null, 60f), "the run never ended");
        Assert.Equal(500, prefs.GetInt(PrefKeys.HighestScore));
        host.StepSeconds(2f);
        Assert.Equal(0, services.Reports);
    }

    [Fact]
    public void Past_x_100_the_ramp_only_changes_its_warning_wording_for_it()
    {
        var warning = host.Get<Difficulty>().warningText!;
        Hover();
        Runner.Transform.Position = new Vector3(150f, 6f, 0f);
        host.StepSeconds(0.1f);
        Assert.Equal("Getting Harder", warning.Text);
        Assert.False(warning.GameObject.ActiveSelf);
        Assert.Equal(RunnerTuning.StartSpeed, Runner.MoveSpeed);
    }

    [Fact]
    public void A_restart_brings_back_the_controlled_runner_with_its_own_state_fresh()
    {
        PlayerController.score = 77;
        Runner.HealthDown(1, 1);
        Assert.True(host.StepUntil(() => host.Scene.Find("GameOverUI") is not null, 3f));
        host.ClickButton("RestartButton");
        Release();

        Assert.True(Runner.GameObject.ActiveSelf);
        Assert.Equal((false, 3, 0), (PlayerControllerControlled.dead, PlayerControllerControlled.health, PlayerControllerControlled.score));
        Assert.Equal(77, PlayerController.score);
    }
}

/// <summary>Passes every call on and counts those that would tell the game services about a run.</summary>
sealed class ReportCounter(IGameServices inner) : IGameServices
{
    public int Reports { get; private set; }

    public bool IsAuthenticated => inner.IsAuthenticated;
    public void Activate(bool savedGamesEnabled) => inner.Activate(savedGamesEnabled);
    public void Authenticate(Action<bool> completion) => inner.Authenticate(completion);
    public void OpenSavedGame(string name, ConflictCallback onConflict, Action<SavedGameStatus, SavedGame?> completion) { Reports++; inner.OpenSavedGame(name, onConflict, completion); }
    public void ReadSavedGameData(SavedGame game, Action<SavedGameStatus, byte[]> completion) => inner.ReadSavedGameData(game, completion);
    public void CommitUpdate(SavedGame game, byte[] data, Action<SavedGameStatus, SavedGame?> completion) { Reports++; inner.CommitUpdate(game, data, completion); }
    public void ReportProgress(string achievementId, double progress, Action<bool> completion) { Reports++; inner.ReportProgress(achievementId, progress, completion); }
    public void IncrementAchievement(string achievementId, int steps, Action<bool> completion) { Reports++; inner.IncrementAchievement(achievementId, steps, completion); }
    public void ReportScore(long score, string leaderboardId, string tag, Action<bool> completion) { Reports++; inner.ReportScore(score, leaderboardId, tag, completion); }
    public void LoadPlayerCentredScores(string leaderboardId, int rowCount, Action<LeaderboardScoreData> completion) => inner.LoadPlayerCentredScores(leaderboardId, rowCount, completion);
    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> completion) => inner.LoadAchievements(completion);
    public void ShowAchievementsUI() => inner.ShowAchievementsUI();
    public void ShowLeaderboardUI(string leaderboardId) => inner.ShowLeaderboardUI(leaderboardId);
}
