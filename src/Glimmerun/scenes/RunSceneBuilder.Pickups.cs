using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Run;

namespace Glimmerun.Scenes;

/// <summary>The pickups with their row generators, the counters, the sounds and the points popup.</summary>
public sealed partial class RunSceneBuilder
{
    sealed record PickupParts(
        CoinGenerator Coins, BlueGemGenerator BlueGems, GreenGemGenerator GreenGems, HeartsGenerator Hearts,
        BottomGemGenerator BottomGems, ThrowAwayCoinGenerator ThrownCoins, CoinManager CoinManager, GemManager GemManager, AudioSource DeathSound);

    PickupParts BuildPickups(GameObject camera, PlatformGenerator platforms)
    {
        // Coins, gems and hearts answer the runner alone. Skeletons, cannon balls and thrown coins that
        // pass through them would only cost the physics an overlap test (and its garbage) every step.
        scene.Physics.IgnoreLayerCollision(GameLayers.Pickup, GameLayers.Hazard);
        scene.Physics.IgnoreLayerCollision(GameLayers.Pickup, GameLayers.CannonBall);
        scene.Physics.IgnoreLayerCollision(GameLayers.Pickup, GameLayers.Effect);
        var coin = PickupTemplate("Coin", PickupArt.CoinSpin);
        coin.AddComponent<PickupCoins>().scoreToGive = PickupTuning.CoinScore;
        var blueGem = PickupTemplate("BlueGem", PickupArt.BlueGemSparkle);
        blueGem.AddComponent<PickupGem>();
        var greenGem = PickupTemplate("GreenGem", PickupArt.GreenGemSparkle);
        greenGem.AddComponent<PickupGem>();
        var heart = PickupTemplate("Heart", PickupArt.HeartPulse);
        heart.AddComponent<PickupHearts>();

        var coinGenerator = scene.Create("CoinGenerator").AddComponent<CoinGenerator>();
        coinGenerator.coinPool = scene.AddPool<ObjectPooler>("CoinPool", coin, PickupTuning.PickupPoolSize);
        coinGenerator.distanceBetweenCoins = PickupTuning.RowSpacing;
        coinGenerator.RandomCoin1AmountThreshold = PickupTuning.CoinOne;
        coinGenerator.RandomCoin2AmountThreshold = PickupTuning.CoinTwo;
        coinGenerator.RandomCoin3AmountThreshold = PickupTuning.CoinThree;

        var blueGemGenerator = GemRow<BlueGemGenerator>(blueGem, PickupTuning.BlueOne, PickupTuning.BlueTwo, PickupTuning.BlueThree);
        var greenGemGenerator = GemRow<GreenGemGenerator>(greenGem, PickupTuning.GreenOne, PickupTuning.GreenTwo, PickupTuning.GreenThree);
        var greenPool = greenGemGenerator.GemPool;

        var heartsGenerator = scene.Create("HeartsGenerator").AddComponent<HeartsGenerator>();
        heartsGenerator.heartPool = scene.AddPool<ObjectPooler>("HeartPool", heart, PickupTuning.HeartPoolSize);
        heartsGenerator.distanceBetweenhearts = PickupTuning.RowSpacing;

        // The low gem line waits switched off until the power-ups turn it on.
        var bottom = scene.Create("BottomGemGenerator", active: false).At(new Vector3(CourseTuning.StartPlatformCentre.X, PickupTuning.BottomGemY, 1f));
        var bottomGemGenerator = bottom.AddComponent<BottomGemGenerator>();
        bottomGemGenerator.GemPool = greenPool;
        bottomGemGenerator.distanceBetween = PickupTuning.BottomGemSpacing;
        bottomGemGenerator.generationPoint = GenerationPoint(camera, "BottomGemGenerationPoint");

        platforms.randomBlueGemThreshold = PickupTuning.BlueGemChance;
        platforms.randomGreenGemThreshold = PickupTuning.GreenGemChance;
        platforms.Tune(heartsChance: PickupTuning.FirstHeartsChance, coinChance: PickupTuning.FirstCoinChance);

        var throwAwayCoins = scene.Create("ThrowAwayCoinGenerator").AddComponent<ThrowAwayCoinGenerator>();
        throwAwayCoins.coinPool = scene.AddPool<ObjectPooler>("ThrownCoinPool", ThrownCoinTemplate(), PickupTuning.ThrownCoinPoolSize);
        throwAwayCoins.distanceBetweenCoins = PickupTuning.ThrownCoinSpacing;

        var coinManager = scene.Create(CoinManager.ObjectName).AddComponent<CoinManager>();
        var gemManager = scene.Create(GemManager.ObjectName).AddComponent<GemManager>();

        scene.Create(PickupSounds.CoinSoundName).AddSound(Sounds.Coin, SoundTuning.Coin);
        scene.Create(PickupSounds.GemSoundName).AddSound(Sounds.Gem, SoundTuning.Gem);
        scene.Create(PickupSounds.HeartSoundName).AddSound(Sounds.Heart, SoundTuning.Heart);
        var deathSound = scene.Create("Death").AddSound(Sounds.Death, SoundTuning.Death);

        var popup = scene.Create(PickupGem.PointsPopupName, active: false).AddComponent<WorldText>();
        popup.Size = PickupTuning.PopupSize;
        popup.Color = Palette.GoldLight;
        popup.SortingOrder = DrawOrder.PointsPopup;
        return new PickupParts(coinGenerator, blueGemGenerator, greenGemGenerator, heartsGenerator,
            bottomGemGenerator, throwAwayCoins, coinManager, gemManager, deathSound);
    }

    T GemRow<T>(GameObject gem, int one, int two, int three) where T : GemRowGenerator, new()
    {
        var row = scene.Create(gem.Name + "Generator").AddComponent<T>();
        row.GemPool = scene.AddPool<ObjectPooler>(gem.Name + "Pool", gem, PickupTuning.PickupPoolSize);
        row.distanceBetweenGems = PickupTuning.RowSpacing;
        row.RandomGem1AmountThreshold = one;
        row.RandomGem2AmountThreshold = two;
        row.RandomGem3AmountThreshold = three;
        return row;
    }

    /// <summary>A pickup on the course: a spinning picture with a trigger, retired when it falls behind.</summary>
    GameObject PickupTemplate(string name, AnimationClip clip)
    {
        var t = scene.CreateTemplate(name).OnLayer(GameLayers.Pickup);
        t.AddCircle(PickupTuning.PickupRadius, trigger: true);
        t.AddAnimator(SceneKit.Looping(clip), DrawOrder.Pickup);
        t.AddComponent<PlatformDestroyer>();
        return t;
    }

    /// <summary>A coin thrown out of the runner: it flies and falls through everything, only to show the loss.</summary>
    GameObject ThrownCoinTemplate()
    {
        var t = scene.CreateTemplate("ThrownCoin").OnLayer(GameLayers.Effect);
        t.AddBody(gravityScale: PickupTuning.ThrownCoinGravity);
        t.AddCircle(PickupTuning.PickupRadius, trigger: true);
        t.AddAnimator(SceneKit.Looping(PickupArt.CoinSpin), DrawOrder.ThrownCoin);
        t.AddComponent<PlatformDestroyer>();
        return t;
    }
}
