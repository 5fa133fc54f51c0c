using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Scenes;

/// <summary>The continuous layers: the floor strip, the deadly spike strip under it, and the clouds.</summary>
public sealed partial class RunSceneBuilder
{
    public const string SpikeStripName = "DeadlyBottomSpikes";
    public const string FloorFillName = "FloorFill";

    sealed record CourseLayers(FloorGenerator Floor, SpikesGenerator Spikes, cloudGenerator Clouds);

    CourseLayers BuildLayers(GameObject camera)
    {
        var floor = scene.CreateTemplate("Floor").OnLayer(GameLayers.Ground);
        floor.AddBox(new Vector2(FloorGenerator.FloorPieceWidth, CourseTuning.FloorThickness));
        floor.AddSprite(CourseArt.Floor, DrawOrder.Floor);
        floor.AddComponent<PlatformDestroyer>();
        var floorGenerator = scene.Create("FloorGenerator").At(CourseTuning.FloorStart).AddComponent<FloorGenerator>();
        floorGenerator.theFloor = floor;
        floorGenerator.theObjectPool = scene.AddPool<FloorObjectPooler>("FloorPool", floor, CourseTuning.FloorPoolSize);
        floorGenerator.generationPoint = GenerationPoint(camera, "FloorGenerationPoint");
        floorGenerator.distanceBetween = CourseTuning.FloorGap;
        floorGenerator.RandomSpikesGeneratorThreshold = CourseTuning.FloorChance;
        floorGenerator.theFillPool = scene.AddPool<ObjectPooler>("FloorFillPool", FloorFill(), CourseTuning.FloorFillPoolSize);
        var safeFloor = scene.Create(FloorGenerator.SafeFloorName).OnLayer(GameLayers.Ground);
        floorGenerator.theSafeFloor = safeFloor.AddBox(new Vector2(FloorGenerator.FloorPieceWidth, CourseTuning.FloorThickness));
        safeFloor.AddComponent<PlatformDestroyer>();
        safeFloor.SetActive(false);

        var spikes = scene.CreateTemplate(SpikeStripName).Tagged(Tags.Deadly, GameLayers.Hazard);
        spikes.AddBox(new Vector2(CourseTuning.SpikeWidth, CourseTuning.SpikeHeight));
        spikes.AddSprite(CourseArt.BottomSpikes, DrawOrder.SpikeStrip).TiledSize = new Vector2(CourseTuning.SpikeWidth, CourseTuning.SpikeHeight);
        spikes.AddComponent<PlatformDestroyer>();
        var spikesGenerator = scene.Create("SpikesGenerator").At(CourseTuning.SpikeStart).AddComponent<SpikesGenerator>();
        spikesGenerator.theSpikes = spikes;
        spikesGenerator.theObjectPool = scene.AddPool<SpikesObjectPooler>("SpikesPool", spikes, CourseTuning.SpikePoolSize);
        spikesGenerator.generationPoint = GenerationPoint(camera, "SpikesGenerationPoint");
        spikesGenerator.RandomSpikesGeneratorThreshold = CourseTuning.SpikeChance;

        // While safe mode has cleared the spike strip, a fall through a gap in the floor would go on
        // for ever and the run could never end: a deadly strip far below the view catches it.
        var catcher = scene.Create("FallCatcher", camera).Tagged(Tags.Deadly, GameLayers.Hazard)
            .AtLocal(new Vector3(0f, -CourseTuning.FallCatcherBelowCamera, 0f));
        catcher.AddBox(new Vector2(CourseTuning.FallCatcherWidth, 1f));

        var kinds = new CloudObjectPooler[CourseArt.Clouds.Count];
        for (int i = 0; i < kinds.Length; i++)
            kinds[i] = scene.AddPool<CloudObjectPooler>($"CloudPool{i}", CloudTemplate(i), BackdropTuning.CloudPoolSize);
        var clouds = scene.Create("CloudGenerator").At(BackdropTuning.CloudStart).AddComponent<cloudGenerator>();
        clouds.theCloud = kinds[0].pooledObject;
        clouds.theObjectPool = kinds;
        clouds.generationPoint = GenerationPoint(camera, "CloudGenerationPoint");
        clouds.distanceMin = BackdropTuning.CloudGapMin;
        clouds.distanceMax = BackdropTuning.CloudGapMax;
        clouds.heightMin = BackdropTuning.CloudHeightMin;
        clouds.heightMax = BackdropTuning.CloudHeightMax;
        return new CourseLayers(floorGenerator, spikesGenerator, clouds);
    }

    /// <summary>The picture of a piece of floor the width of a gap, shown in the gaps while safe mode has closed the strip (the safe floor's box carries the runner).</summary>
    GameObject FloorFill()
    {
        var size = new Vector2(CourseTuning.FloorGap, CourseTuning.FloorThickness);
        var fill = scene.CreateTemplate(FloorFillName);
        fill.AddSprite(CourseArt.Floor, DrawOrder.Floor).TiledSize = size;
        fill.AddComponent<PlatformDestroyer>();
        return fill;
    }

    GameObject CloudTemplate(int kind)
    {
        var t = scene.CreateTemplate($"Cloud{kind}");
        t.AddSprite(CourseArt.Clouds[kind], DrawOrder.Clouds);
        t.AddComponent<CloudDestructionPoint>();
        t.AddComponent<PlatformDestroyer>();
        return t;
    }
}
