using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    /// <summary>The start platform and the generator that lays the platforms after it, on which the other steps hang their hazards and pickups.</summary>
    PlatformGenerator BuildCourse(GameObject camera)
    {
        var start = scene.Create("StartPlatform").OnLayer(GameLayers.Ground).At(RunTuning.StartPlatformCentre);
        start.AddBox(new Vector2(RunTuning.StartPlatformWidth, RunTuning.PlatformThickness));
        start.AddSprite(CourseArt.Platform(RunTuning.StartPlatformWidth), DrawOrder.Platform);

        var generator = scene.Create("PlatformGenerator")
            .At(RunTuning.StartPlatformCentre + new Vector3(RunTuning.StartPlatformWidth / 2f, 0f, 0f));
        var platformGenerator = generator.AddComponent<PlatformGenerator>();
        platformGenerator.generationPoint = GenerationPoint(camera, "PlatformGenerationPoint");
        platformGenerator.platformMinHeightSpawn = RunTuning.PlatformMinHeight;
        platformGenerator.platformMaxHeightSpawn = RunTuning.PlatformMaxHeight;
        platformGenerator.theObjectPools = RunTuning.PlatformWidths
            .Select(w => scene.AddPool<ObjectPooler>($"PlatformPool{w}", PlatformTemplate(w), RunTuning.PlatformPoolSize))
            .ToArray<ObjectPooler>();
        return platformGenerator;
    }

    GameObject PlatformTemplate(int width)
    {
        var t = scene.CreateTemplate($"Platform{width}").OnLayer(GameLayers.Ground);
        t.AddBox(new Vector2(width, RunTuning.PlatformThickness));
        t.AddSprite(CourseArt.Platform(width), DrawOrder.Platform);
        t.AddComponent<PlatformDestroyer>();
        return t;
    }
}
