using System.Collections;
using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Course;

/// <summary>
/// Lays the course ahead of the runner: whenever it falls behind its generation point it lays the
/// next platform at a random gap and height, and may put gems, hearts or coins, and one of scenery,
/// a cannon or spikes (with a power-up switch) on it. Its x is always the right edge of the last platform.
/// </summary>
public sealed class PlatformGenerator : Behaviour
{
    static readonly WaitForSeconds CannonFireDelay = new(0.5f);

    public GameObject? thePlatform;
    public Transform generationPoint = null!;
    public float distanceBetween;
    public float distanceMin;
    public float distanceMax;
    public float[] platformWidths = [];
    public float platformHeight;
    public float platformMaxHeightSpawn;
    public float platformMinHeightSpawn;
    public int platformSelector;
    public float randomY;
    public float randomSceneryThreshold;
    public float randomBlueGemThreshold;
    public float randomGreenGemThreshold;
    public float randomHeartsThreshold;
    public float randomCoinThreshold;
    public float randomPlatformCannonThreshold;
    public float randomPlatformSpikesThreshold;
    public float randomPlatformSpikesSwitchThreshold;
    public ObjectPooler[] theObjectPools = [];
    public CannonObjectPooler? theCannonPools;
    public ObjectPooler? theSpikesPools;
    public ObjectPooler? theSpikesSwitchPools;
    public HeartsGenerator? theHeartsGenerator;
    public CoinGenerator? theCoinGenerator;
    public SceneryGenerator? theSceneryGenerator;
    public BlueGemGenerator? theBlueGemGenerator;
    public Cannon[] theCannon = [];
    public GreenGemGenerator? theGreenGemGenerator;
    // The gaps and row chances the scene set, which every restart brings back.
    float firstGapMin, firstGapMax, firstHeartsChance, firstCoinChance;

    protected override void Start()
    {
        theCoinGenerator = FindObjectOfType<CoinGenerator>();
        theSceneryGenerator = FindObjectOfType<SceneryGenerator>();
        theHeartsGenerator = FindObjectOfType<HeartsGenerator>();
        theBlueGemGenerator = FindObjectOfType<BlueGemGenerator>();
        theGreenGemGenerator = FindObjectOfType<GreenGemGenerator>();

        platformWidths = new float[theObjectPools.Length];
        (firstGapMin, firstGapMax) = (distanceMin, distanceMax);
        (firstHeartsChance, firstCoinChance) = (randomHeartsThreshold, randomCoinThreshold);
        for (int i = 0; i < theObjectPools.Length; i++)
        {
            platformWidths[i] = TemplateBox(theObjectPools[i]).Size.X;
            var first = TemplateBox(theObjectPools[0]);
            platformHeight = first.Size.Y / 2f + first.Offset.Y;
        }
        RollNext();
    }

    /// <summary>
    /// The one way the rest of the game changes the course while it runs: each value given replaces the
    /// current one. Gaps take effect from the gap after the next, since each gap is rolled a platform ahead.
    /// Chances are in percent.
    /// </summary>
    public void Tune(float? gapMin = null, float? gapMax = null, float? heartsChance = null, float? coinChance = null, float? spikesChance = null)
    {
        if (gapMin is { } min) distanceMin = min;
        if (gapMax is { } max) distanceMax = max;
        if (heartsChance is { } hearts) randomHeartsThreshold = hearts;
        if (coinChance is { } coins) randomCoinThreshold = coins;
        if (spikesChance is { } spikes) randomPlatformSpikesThreshold = spikes;
    }

    /// <summary>The gaps of a run's start, as the scene set them, for a restart.</summary>
    public void BackToFirstGaps() => Tune(gapMin: firstGapMin, gapMax: firstGapMax);

    /// <summary>The chances of coin and heart rows at a run's start, as the scene set them, for a restart.</summary>
    public void BackToFirstChances() => Tune(heartsChance: firstHeartsChance, coinChance: firstCoinChance);

    static BoxCollider2D TemplateBox(ObjectPooler pool) => pool.pooledObject.RequireComponent<BoxCollider2D>();

    /// <summary>Draws the height and the gap of the next platform.</summary>
    public void RollNext()
    {
        randomY = Random.Range(platformMinHeightSpawn, platformMaxHeightSpawn);
        distanceBetween = Random.Range(distanceMin, distanceMax);
    }

    float Roll() => Random.Range(0f, 100f);

    protected override void Update()
    {
        if (!(Transform.Position.X < generationPoint.Position.X)) return;

        platformSelector = Random.Range(0, theObjectPools.Length);
        float w = platformWidths[platformSelector];
        var here = Transform.Position;
        var centre = new Vector3(here.X + w / 2f + distanceBetween, randomY, here.Z);
        Transform.Position = centre;

        theObjectPools[platformSelector].Take(centre, Transform.RotationZ);

        if (Roll() < randomBlueGemThreshold) theBlueGemGenerator?.SpawnGems(centre + new Vector3(0f, 2f, 1f));
        else if (Roll() < randomGreenGemThreshold) theGreenGemGenerator?.SpawnGems(centre + new Vector3(0f, 2f, 1f));

        if (Roll() < randomHeartsThreshold) theHeartsGenerator?.Spawnhearts(centre + new Vector3(0f, 1f, 0f));
        else if (Roll() < randomCoinThreshold) theCoinGenerator?.SpawnCoins(centre + new Vector3(0f, 1f, 0f));

        DecoratePlatform(centre, w);

        Transform.Position = new Vector3(centre.X + w / 2f, centre.Y, centre.Z);
        RollNext();
    }

    /// <summary>One of scenery, a cannon or spikes: the first roll that succeeds decides.</summary>
    void DecoratePlatform(Vector3 centre, float w)
    {
        if (Roll() < randomSceneryThreshold)
        {
            var top = new Vector3(centre.X, centre.Y + platformHeight, centre.Z - 1f);
            switch (w)
            {
                case 3f: theSceneryGenerator?.SpawnScenery3(top); break;
                case 5f: theSceneryGenerator?.SpawnScenery5(top); break;
                case 7f: theSceneryGenerator?.SpawnScenery7(top); break;
                case 9f: theSceneryGenerator?.SpawnScenery9(top); break;
            }
            return;
        }

        if (Roll() < randomPlatformCannonThreshold)
        {
            if (theCannonPools?.GetPooledObject() is null) return;
            StartCoroutine(WaitToFire());
            if (!IsStandardWidth(w)) return;
            float a = w switch { 3f => 1f, 5f => 3f, 7f => 4f, _ => 5f };
            theCannonPools.Take(centre + new Vector3(Random.Range(a - w / 2f, w / 2f - 1f), platformHeight, 0f), Transform.RotationZ);
            return;
        }

        if (Roll() < randomPlatformSpikesThreshold && w is 5f or 7f or 9f && theSpikesPools is not null)
        {
            float a = w switch { 5f => 3f, 7f => 4f, _ => 5f };
            theSpikesPools.Take(centre + new Vector3(Random.Range(a - w / 2f, w / 2f - 1f), platformHeight, 0f), Transform.RotationZ);
            if (Roll() < randomPlatformSpikesSwitchThreshold && theSpikesSwitchPools is not null)
            {
                float b = a;
                theSpikesSwitchPools.Take(centre + new Vector3(Random.Range(0.5f - w / 2f, w / 2f - b), platformHeight, 0f), Transform.RotationZ);
            }
        }
    }

    static bool IsStandardWidth(float w) => w is 3f or 5f or 7f or 9f;

    /// <summary>Tells the cannon-ball launcher, half a second later, that a cannon came into play.</summary>
    public IEnumerator WaitToFire()
    {
        if (!GameManager.GameIsStarted) yield break;
        yield return CannonFireDelay;
        CannonBallGenerator.Fired = true;
    }
}
