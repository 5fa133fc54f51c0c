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
        var start = scene.Create("StartPlatform").OnLayer(GameLayers.Ground).At(CourseTuning.StartPlatformCentre);
        start.AddBox(new Vector2(CourseTuning.StartPlatformWidth, CourseTuning.PlatformThickness));
        start.AddSprite(CourseArt.Platform(CourseTuning.StartPlatformWidth), DrawOrder.Platform);

        var generator = scene.Create("PlatformGenerator")
            .At(CourseTuning.StartPlatformCentre + new Vector3(CourseTuning.StartPlatformWidth / 2f, 0f, 0f));
        var platformGenerator = generator.AddComponent<PlatformGenerator>();
        platformGenerator.generationPoint = GenerationPoint(camera, "PlatformGenerationPoint");
        platformGenerator.platformMinHeightSpawn = CourseTuning.PlatformMinHeight;
        platformGenerator.platformMaxHeightSpawn = CourseTuning.PlatformMaxHeight;
        platformGenerator.distanceMin = CourseTuning.FirstGapMin;
        platformGenerator.distanceMax = CourseTuning.FirstGapMax;
        platformGenerator.theObjectPools = CourseTuning.PlatformWidths
            .Select(w => scene.AddPool<ObjectPooler>($"PlatformPool{w}", PlatformTemplate(w), CourseTuning.PlatformPoolSize))
            .ToArray<ObjectPooler>();
        return platformGenerator;
    }

    GameObject PlatformTemplate(int width)
    {
        var t = scene.CreateTemplate($"Platform{width}").OnLayer(GameLayers.Ground);
        t.AddBox(new Vector2(width, CourseTuning.PlatformThickness));
        t.AddSprite(CourseArt.Platform(width), DrawOrder.Platform);
        t.AddComponent<PlatformDestroyer>();
        return t;
    }
}
