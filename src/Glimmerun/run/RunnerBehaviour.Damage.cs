using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Progress;

namespace Glimmerun.Run;

/// <summary>Contacts, hits, hearts, the two ways of dying and the close of the run.</summary>
public abstract partial class RunnerBehaviour<TRunner>
{
    static readonly WaitForSeconds EffectTime = new(0.7f);
    static readonly WaitForSeconds PopupTime = new(0.1f);
    protected static readonly WaitForSeconds GameOverDelay = new(0.8f);
    const float HitBounceExtra = 3f;
    const float CoinThrowHeight = 3f;

    public List<PlatformDestroyer> platformList = new();

    /// <summary>What ended the run ("" while it goes on): the names a replay and its outcome give.</summary>
    string deathCause = "", hitBy = "";

    string IRunner.DeathCause => deathCause;

    public const string FloorSpikes = "floor spikes", PlatformSpikes = "platform spikes", CannonBall = "cannon ball";

    /// <summary>After a floor spike has killed: what this runner class settles and starts at such a death.</summary>
    protected abstract void DiedOnDeadlyContact();

    /// <summary>After the last heart has gone in <see cref="HealthDown"/>: what this runner class settles and starts.</summary>
    protected abstract void LastHeartLost();

    protected override void OnCollisionEnter(Collision2D collision)
    {
        // Once the run has ended a late spike changes nothing: the end of run happens once.
        if (!dead)
        {
            string tag = collision.GameObject.Tag;
            if (tag == Tags.Deadly) DieOnDeadlyContact();
            else if (tag == Tags.HealthDown) TakeSpikeHit();
        }
        StartCoroutine(Wait());
    }

    void DieOnDeadlyContact()
    {
        BloodFX?.SetActive(true);
        if (runnerSprite is not null) runnerSprite.Enabled = false;
        health = 0;
        MoveSpeed = startSpeed;
        DeathSound?.Play();
        dead = true;
        deathCause = FloorSpikes;
        StopRunning();
        ShowFinalScore();
        DiedOnDeadlyContact();
    }

    void TakeSpikeHit()
    {
        BloodFX?.SetActive(true);
        if (health == 1)
        {
            dead = true;
            if (runnerSprite is not null) runnerSprite.Enabled = false;
            StopRunning();
            MoveSpeed = startSpeed;
        }
        else
        {
            rb.Velocity = new Vector2(rb.Velocity.X, JumpForce + HitBounceExtra);
        }
        hitBy = PlatformSpikes;
        HealthDown(health, 1);
        hitBy = "";
    }

    /// <summary>A hit: throws coins away, and takes one heart (the last one kills).</summary>
    public void HealthDown(int currentHealth, int Damage)
    {
        theThrowAwayCoinGenerator?.SpawnCoins(Transform.Position + new Vector3(0f, CoinThrowHeight, 0f));
        if (currentHealth == 1)
        {
            currentHealth = 1 - Damage;
            health = currentHealth;
            StopRunning();
            dead = true;
            // The spikes say so; a cannon ball calls this itself.
            deathCause = hitBy.Length > 0 ? hitBy : CannonBall;
            ShowFinalScore();
            LastHeartLost();
        }
        if (currentHealth >= 2) health = currentHealth - Damage;
    }

    /// <summary>Hides the hit and heart effects a moment later.</summary>
    public IEnumerator Wait()
    {
        yield return EffectTime;
        BloodFX?.SetActive(false);
        HeartFX?.SetActive(false);
    }

    /// <summary>Clears the points popup and takes the gem off the course a moment after it was picked.</summary>
    public IEnumerator HidePointsAddedText(GameObject Gem)
    {
        yield return PopupTime;
        var text = PointsAddedText?.GetComponent<WorldText>();
        if (text is not null) text.Text = "";
        Gem.SetActive(false);
    }

    /// <summary>One more heart, up to four; a heart taken with four shows only the effect.</summary>
    public void PickedUpAHeart(int HealthToGive)
    {
        HeartFX?.SetActive(true);
        if (health != MostHearts) health += HealthToGive;
        StartCoroutine(Wait());
    }

    /// <summary>
    /// An assisted run's score becomes the best assisted run when it beats it; the high score, the
    /// total score, the leaderboard and the achievements never hear of it. The panel shows the stored
    /// scores beside it. Returns whether it is the new best.
    /// </summary>
    protected bool SettleAssistedRun()
    {
        bool best = score > Prefs.GetInt(PrefKeys.AssistedHighScore);
        if (best) Prefs.SetInt(PrefKeys.AssistedHighScore, score);
        LoadScores.HighestScore = Prefs.GetInt(PrefKeys.HighestScore);
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        if (HighestScoreTxt is not null) HighestScoreTxt.Text = Digits(LoadScores.HighestScore);
        if (TotalScoreTxt is not null) TotalScoreTxt.Text = Digits(LoadScores.TotalScore);
        return best;
    }

    /// <summary>The first thing every end of run does: the run is over, its pause and mute buttons go, an assisted run's mark shows.</summary>
    protected void LeaveTheRun()
    {
        AssistMark?.SetActive(RunAssist.Assisted);
        GameManager.GameIsStarted = false;
        pauseButton?.SetActive(false);
        muteButtons?.SetActive(false);
    }

    /// <summary>The last step of every end of run: the game-over panel over a cleared course, the runner put away.</summary>
    protected void CloseTheRun()
    {
        Hearts?.Hide();
        gameOverUI?.SetActive(true);
        if (runnerSprite is not null) runnerSprite.Enabled = true;
        CourseClearing.RetireAll(Scene, platformList);
        score = 0;
        GameObject.SetActive(false);
    }

    void StopRunning() => rb.Velocity = new Vector2(0f, rb.Velocity.Y);

    void ShowFinalScore()
    {
        ScoreText?.GameObject.SetActive(false);
        if (FinalGameOverScore is not null) FinalGameOverScore.Text = Digits(score);
    }

    protected static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
