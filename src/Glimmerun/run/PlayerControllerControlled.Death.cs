using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Progress;

namespace Glimmerun.Run;

/// <summary>Hits, the two ways of dying, the scores settled at death and the short end of run.</summary>
public sealed partial class PlayerControllerControlled
{
    static readonly WaitForSeconds EffectTime = new(0.7f);
    static readonly WaitForSeconds GameOverDelay = new(0.8f);
    static readonly WaitForSeconds PopupTime = new(0.1f);
    const float HitBounceExtra = 3f;
    const float CoinThrowHeight = 3f;

    public List<PlatformDestroyer> platformList = new();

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
        StopRunning();
        ShowFinalScore();
        SettleScores();
        StartCoroutine(EndGame());
        StartCoroutine(CheckforNewCharacters());
        SavePlayerShown();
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
        HealthDown(health, 1);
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
            ShowFinalScore();
            SettleScores();
            StartCoroutine(EndGame());
        }
        if (currentHealth >= 2) health = currentHealth - Damage;
    }

    /// <summary>The total and the high score are stored the moment the runner dies; no game service hears of them.</summary>
    void SettleScores()
    {
        Prefs.SetInt(PrefKeys.TotalScore, Saturating.Add(score, LoadScores.TotalScore));
        if (LoadScores.HighestScore < score)
        {
            Prefs.SetInt(PrefKeys.HighestScore, score);
            Log.Write("New High Score " + Digits(score));
        }
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        LoadScores.HighestScore = Prefs.GetInt(PrefKeys.HighestScore);
        if (HighestScoreTxt is not null) HighestScoreTxt.Text = Digits(LoadScores.HighestScore);
        if (TotalScoreTxt is not null) TotalScoreTxt.Text = Digits(LoadScores.TotalScore);
    }

    /// <summary>Closes the run: the game-over panel a moment after the death.</summary>
    public IEnumerator EndGame()
    {
        GameManager.GameIsStarted = false;
        pauseButton?.SetActive(false);
        muteButtons?.SetActive(false);
        yield return GameOverDelay;

        Hearts?.Hide();
        gameOverUI?.SetActive(true);
        if (runnerSprite is not null) runnerSprite.Enabled = true;
        CourseClearing.RetireAll(Scene, platformList);
        score = 0;
        GameObject.SetActive(false);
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
        if (health != PlayerController.MostHearts) health += HealthToGive;
        StartCoroutine(Wait());
    }

    void StopRunning() => rb.Velocity = new Vector2(0f, rb.Velocity.Y);

    void ShowFinalScore()
    {
        ScoreText?.GameObject.SetActive(false);
        if (FinalGameOverScore is not null) FinalGameOverScore.Text = Digits(score);
    }

    static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
