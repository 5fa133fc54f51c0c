using System.Collections;
using System.Numerics;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;

namespace Glimmerun.Run;

/// <summary>Contacts, hits and the two ways of dying.</summary>
public sealed partial class PlayerController
{
    static readonly WaitForSeconds EffectTime = new(0.7f);
    const float HitBounceExtra = 3f;
    const float CoinThrowHeight = 3f;

    public ThrowAwayCoinGenerator? theThrowAwayCoinGenerator;
    public PlayerUnlocksEndGame? PlayerUnlocks;

    partial void FindCollaborators()
    {
        theThrowAwayCoinGenerator = FindObjectOfType<ThrowAwayCoinGenerator>();
        PlayerUnlocks = FindObjectOfType<PlayerUnlocksEndGame>();
        PointsAddedText = Scene.FindIncludingInactive(PickupGem.PointsPopupName);
        runnerSprite = GameObject.GetComponent<SpriteRenderer>();
    }

    SpriteRenderer? runnerSprite;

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
        LoadScores.TotalScore = Prefs.GetInt(Progress.PrefKeys.TotalScore);
        if (TotalScoreTxt is not null) TotalScoreTxt.Text = Digits(LoadScores.TotalScore);
        StartCoroutine(EndGame());
        if (PlayerUnlocks is not null)
        {
            StartCoroutine(PlayerUnlocks.CheckforNewCharacters());
            PlayerUnlocks.SavePlayerShown();
        }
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
            StartCoroutine(EndGame());
        }
        if (currentHealth >= 2)
        {
            health = currentHealth - Damage;
        }
    }

    /// <summary>Hides the hit and heart effects a moment later.</summary>
    public IEnumerator Wait()
    {
        yield return EffectTime;
        BloodFX?.SetActive(false);
        HeartFX?.SetActive(false);
    }

    void StopRunning() => rb.Velocity = new Vector2(0f, rb.Velocity.Y);

    void ShowFinalScore()
    {
        ScoreText?.GameObject.SetActive(false);
        if (FinalGameOverScore is not null) FinalGameOverScore.Text = Digits(score);
    }

    static string Digits(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
