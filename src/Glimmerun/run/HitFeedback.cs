using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Run;

/// <summary>
/// Makes hits and deaths felt. When the runner in play loses a heart, it blinks for a moment and the
/// edges of the view flash red; when it dies, a big burst goes off where it stood, the edges flash
/// longer and the view shakes briefly (unless the shake is tuned off or the player turned it off in the settings).
/// </summary>
public sealed class HitFeedback : Behaviour
{
    public UIImage? redEdges;
    public GameObject? deathBurst;
    public Camera? view;
    public float shakeStrength, shakeSeconds, shakeRate;
    public float flashSeconds, blinkSeconds, edgeSeconds, deathEdgeSeconds;
    public byte blinkAlpha;

    IRunner? runner;
    SpriteRenderer? runnerSprite;
    int lastHealth;
    bool wasDead;
    float flashLeft, edgesLeft, edgesFor, shakeLeft;

    protected override void Start()
    {
        runner = RunnerInPlay.FindIfAny(Scene);
        runnerSprite = runner?.Behaviour.GameObject.GetComponent<SpriteRenderer>();
        lastHealth = RunnerInPlay.Health;
        wasDead = RunnerInPlay.Dead;
        Show(0f);
    }

    protected override void Update()
    {
        int health = RunnerInPlay.Health;
        bool dead = RunnerInPlay.Dead;
        if (dead && !wasDead) Died();
        else if (health < lastHealth && !dead) Hit();
        lastHealth = health;
        wasDead = dead;

        float dt = Time.DeltaTime;
        flashLeft = MathF.Max(0f, flashLeft - dt);
        edgesLeft = MathF.Max(0f, edgesLeft - dt);
        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        Show(edgesFor > 0f ? edgesLeft / edgesFor : 0f);
    }

    void Hit()
    {
        flashLeft = flashSeconds;
        FlashEdges(edgeSeconds);
    }

    void Died()
    {
        flashLeft = 0f;
        FlashEdges(deathEdgeSeconds);
        shakeLeft = shakeStrength > 0f && SettingsFile.Current.Values.ScreenShake ? shakeSeconds : 0f;
        if (deathBurst is not null && runner is not null)
        {
            var at = runner.Behaviour.Transform.Position;
            deathBurst.SetActive(false);
            deathBurst.Transform.Position = new Vector3(at.X, at.Y + 0.6f, at.Z - 0.2f);
            deathBurst.SetActive(true);
        }
    }

    void FlashEdges(float seconds)
    {
        edgesLeft = edgesFor = seconds;
    }

    /// <summary>Puts the edges, the runner's blink and the shake as they stand now.</summary>
    void Show(float edges)
    {
        if (redEdges is not null)
        {
            redEdges.GameObject.SetActive(edges > 0f);
            redEdges.Color = Color32.White.WithAlpha((byte)(255f * edges));
        }
        if (runnerSprite is not null)
        {
            bool off = flashLeft > 0f && (int)(flashLeft / MathF.Max(blinkSeconds, 0.001f)) % 2 == 0;
            runnerSprite.Color = runnerSprite.Color.WithAlpha(off ? blinkAlpha : (byte)255);
        }
        if (view is not null)
        {
            // A swing that dies away, the same every time: no draw from the course's random numbers.
            float t = shakeSeconds - shakeLeft, fade = shakeSeconds > 0f ? shakeLeft / shakeSeconds : 0f;
            float angle = 2f * MathF.PI * shakeRate * t;
            view.ShakeOffset = shakeLeft > 0f ? new Vector2(MathF.Sin(angle), MathF.Cos(angle * 1.3f) * 0.6f) * shakeStrength * fade : Vector2.Zero;
        }
    }
}
