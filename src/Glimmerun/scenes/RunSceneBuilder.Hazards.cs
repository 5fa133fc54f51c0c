using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    sealed record Hazards(CannonBallGenerator Launcher, SceneryGenerator Scenery);

    /// <summary>Cannons and their balls, graves and skeletons, platform spikes, bats and the difficulty ramp.</summary>
    Hazards BuildHazards(GameObject camera, PlatformGenerator platforms)
    {
        scene.Physics.IgnoreLayerCollision(GameLayers.CannonBall, GameLayers.CannonBall);
        // Hazards never hold one another up: a skeleton that walks into a floor gap drops through the
        // spike strip out of the course instead of standing wedged against the floor, where it would
        // pin a runner on the floor's end for as long as it stood still.
        scene.Physics.IgnoreLayerCollision(GameLayers.Hazard, GameLayers.Hazard);
        var launcher = BuildCannons(camera, platforms);
        var scenery = BuildScenery(platforms);
        BuildPlatformSpikes(platforms);
        BuildBats();
        BuildDifficulty();
        return new Hazards(launcher, scenery);
    }

    CannonBallGenerator BuildCannons(GameObject camera, PlatformGenerator platforms)
    {
        scene.Create(CannonBallGenerator.CannonSoundName).AddSound(Sounds.CannonFire);
        platforms.randomPlatformCannonThreshold = HazardTuning.CannonThreshold;
        platforms.theCannonPools = scene.AddPool<CannonObjectPooler>("CannonPool", CannonTemplate(), HazardTuning.CannonPoolSize);

        var ball = CannonBallTemplate();
        var launcher = scene.Create("CannonBallGenerator").At(RunnerTuning.Start).AddComponent<CannonBallGenerator>();
        launcher.theCannonBall = ball;
        launcher.theObjectPool = scene.AddPool<ObjectPooler>("CannonBallPool", ball, HazardTuning.BallPoolSize);
        launcher.generationPoint = GenerationPoint(camera, "CannonBallGenerationPoint");
        launcher.fireSpeed = HazardTuning.FireSpeed;
        return launcher;
    }

    GameObject CannonTemplate()
    {
        var cannon = scene.CreateTemplate("Cannon").Tagged(Tags.Cannon, GameLayers.Hazard);
        cannon.AddSprite(CourseArt.Cannon, DrawOrder.Cannon);
        cannon.AddComponent<Cannon>();
        cannon.AddComponent<PlatformDestroyer>();
        scene.CreateTemplate("Muzzle", cannon).AtLocal(HazardTuning.MuzzleLocal).AddComponent<StartFire>();
        var flash = OneShotEffect("CannonFX", cannon, EffectArt.MuzzleFlash, HazardTuning.MuzzleLocal);
        flash.AddComponent<CannonFX>();
        return cannon;
    }

    GameObject CannonBallTemplate()
    {
        var ball = scene.CreateTemplate("CannonBall").Tagged(Tags.CannonBall, GameLayers.CannonBall);
        ball.AddBody(gravityScale: 0f);
        ball.AddCircle(HazardTuning.BallRadius);
        ball.AddSprite(CourseArt.CannonBall, DrawOrder.CannonBall);
        ball.AddComponent<PlatformDestroyer>();
        ball.AddComponent<CannonBallExplode>().ignoreLayers = Layers.Mask(GameLayers.CannonBall);

        var top = scene.CreateTemplate("CannonBallTop", ball).OnLayer(GameLayers.CannonBall);
        top.AddBox(HazardTuning.BallTopSize, HazardTuning.BallTopOffset, trigger: true);
        top.AddComponent<KillCannonBall>();

        var explosion = OneShotEffect("Explosion", ball, EffectArt.Explosion, HazardTuning.ExplosionLocal);
        explosion.AddComponent<ExplosionFX>();
        explosion.AddSoundOnShow(Sounds.Explosion, SoundTuning.Explosion);
        var trail = scene.CreateTemplate("Trail", ball).AtLocal(HazardTuning.TrailLocal);
        trail.SetActive(false);
        trail.AddAnimator(SceneKit.Looping(EffectArt.BallTrail), DrawOrder.BallTrail);
        trail.AddComponent<CannonBallFX>();
        return ball;
    }

    /// <summary>A hidden effect that plays its clip once each time it is shown, then hides again.</summary>
    GameObject OneShotEffect(string name, GameObject parent, AnimationClip clip, Vector3 local)
    {
        var fx = scene.CreateTemplate(name, parent).AtLocal(local);
        fx.SetActive(false);
        fx.AddAnimator(SceneKit.Looping(clip), DrawOrder.Effect);
        fx.AddComponent<HideWhenClipEnds>();
        return fx;
    }

    SceneryGenerator BuildScenery(PlatformGenerator platforms)
    {
        var scenery = scene.Create("SceneryGenerator").AddComponent<SceneryGenerator>();
        scenery.distanceBetweenScenery = HazardTuning.DistanceBetweenScenery;
        scenery.SceneryPools = SceneryArt.Kinds
            .Select(kind => scene.AddPool<ObjectPooler>($"{kind}Pool", SceneryTemplate(kind), HazardTuning.SceneryPoolSize))
            .ToArray();
        scenery.ZombiePools = Enum.GetValues<SkeletonKind>()
            .Select(kind => scene.AddPool<ObjectPooler>($"{EnemyArt.NameOf(kind)}Pool", SkeletonTemplate(kind), HazardTuning.SkeletonPoolSize))
            .ToArray();
        platforms.randomSceneryThreshold = HazardTuning.SceneryThreshold;
        return scenery;
    }

    GameObject SceneryTemplate(string kind)
    {
        var t = scene.CreateTemplate(kind);
        t.AddSprite(SceneryArt.Scenery(kind), DrawOrder.Scenery);
        t.AddComponent<PlatformDestroyer>();
        return t;
    }

    GameObject SkeletonTemplate(SkeletonKind kind)
    {
        var clips = EnemyArt.Skeleton(kind);
        var t = scene.CreateTemplate(EnemyArt.NameOf(kind)).Tagged(Tags.Skeleton, GameLayers.Hazard);
        t.AddBody(gravityScale: SkeletonController.GravityOnGrave);
        t.AddBox(HazardTuning.SkeletonSize, HazardTuning.SkeletonOffset).Friction = 0f;
        t.AddAnimator(SkeletonAnimation.Controller(kind, clips), DrawOrder.Skeleton);
        t.AddComponent<SkeletonController>();
        t.AddComponent<PlatformDestroyer>();
        return t;
    }

    void BuildPlatformSpikes(PlatformGenerator platforms)
    {
        var spikes = scene.CreateTemplate("PlatformSpikes").Tagged(Tags.HealthDown, GameLayers.Hazard);
        spikes.AddBox(HazardTuning.PlatformSpikesSize, new Vector2(0f, HazardTuning.PlatformSpikesSize.Y / 2f));
        spikes.AddSprite(CourseArt.PlatformSpikes, DrawOrder.PlatformSpikes);
        spikes.AddComponent<PlatformDestroyer>();
        platforms.theSpikesPools = scene.AddPool<SpikesObjectPooler>("PlatformSpikesPool", spikes, HazardTuning.SpikesPoolSize);
        platforms.Tune(spikesChance: HazardTuning.SpikesThreshold);
    }

    void BuildBats()
    {
        foreach (var at in HazardTuning.BatStarts)
        {
            var bat = scene.Create("Bat").OnLayer(Layers.IgnoreRaycast).At(at);
            bat.AddBody(gravityScale: 0f);
            bat.AddAnimator(SceneKit.Looping(EnemyArt.Bat), DrawOrder.Bat);
            bat.AddComponent<BatFly>();
        }
    }
}
