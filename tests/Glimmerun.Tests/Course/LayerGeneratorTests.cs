using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

/// <summary>The floor strip, the spike strip and the clouds as the run scene lays them.</summary>
public class LayerGeneratorTests
{
    static List<GameObject> Laid(RunFixture run, string poolName) =>
        run.Host.Find(poolName).RequireComponent<ObjectPooler>().pooledObjects
            .Where(p => p.ActiveInHierarchy).OrderBy(p => p.Transform.Position.X).ToList();

    static float LeftEdge(GameObject piece) => Edge(piece, -1f);
    static float RightEdge(GameObject piece) => Edge(piece, 1f);

    /// <summary>Where the piece's collider ends on that side: what the runner meets, not where the piece's centre is.</summary>
    static float Edge(GameObject piece, float side)
    {
        var box = piece.RequireComponent<BoxCollider2D>();
        return piece.Transform.Position.X + box.Offset.X + side * box.Size.X / 2f;
    }

    [Fact]
    public void Spikes_lie_edge_to_edge_under_floor_pieces_with_gaps_between_them()
    {
        var run = new RunFixture().Released();
        run.Host.StepSeconds(0.5f);
        var spikes = Laid(run, "SpikesPool");
        var floor = Laid(run, "FloorPool");

        Assert.True(spikes.Count >= 3);
        Assert.All(spikes, s => Assert.Equal(SpikesGenerator.SpikeStripCopyName, s.Name));
        Assert.All(spikes, s => Assert.Equal(Tags.Deadly, s.Tag));
        // Each spike piece starts where the one before it ends; each floor piece a floor gap (one a
        // held jump crosses, FirstRunTuningTests) after the one before.
        for (int i = 1; i < spikes.Count; i++)
            Assert.Equal(RightEdge(spikes[i - 1]), LeftEdge(spikes[i]), 3);
        for (int i = 1; i < floor.Count; i++)
            Assert.Equal(CourseTuning.FloorGap, LeftEdge(floor[i]) - RightEdge(floor[i - 1]), 3);

        float floorTop = floor[0].Transform.Position.Y + CourseTuning.FloorThickness / 2f;
        float spikeTop = spikes[0].Transform.Position.Y + CourseTuning.SpikeHeight / 2f;
        Assert.Equal(CourseTuning.FloorTop, floorTop, 3);
        Assert.InRange(spikeTop, floorTop - 0.3f, floorTop - 0.01f);
        float lowestViewBottom = RunnerFollower.LowestY - CourseTuning.CameraSize;
        Assert.True(spikes[0].Transform.Position.Y - CourseTuning.SpikeHeight / 2f > lowestViewBottom, "the spikes are in view");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1)]
    public void The_strip_threshold_stops_or_lets_a_due_piece_be_laid(int threshold, int piecesLaid)
    {
        var run = new RunFixture().Released();
        var spikes = run.Host.Get<SpikesGenerator>();
        run.Host.StepSeconds(0.5f);
        spikes.RandomSpikesGeneratorThreshold = threshold;
        var point = spikes.generationPoint;
        spikes.Transform.Position = new Vector3(point.Position.X - 0.1f, spikes.Transform.Position.Y, spikes.Transform.Position.Z);
        var at = spikes.Transform.Position.X;
        run.Host.Step();
        Assert.Equal(at + piecesLaid * CourseTuning.SpikeWidth, spikes.Transform.Position.X, 3);
    }

    [Fact]
    public void Clouds_come_at_their_heights_spaced_by_one_cloud_width_and_a_gap()
    {
        var run = new RunFixture().Released();
        run.Host.StepSeconds(1f);
        var clouds = Enumerable.Range(0, 3).SelectMany(k => Laid(run, $"CloudPool{k}")).OrderBy(c => c.Transform.Position.X).ToList();
        var generator = run.Host.Get<cloudGenerator>();
        Assert.True(clouds.Count >= 3);
        Assert.All(clouds, c => Assert.InRange(c.Transform.Position.Y, BackdropTuning.CloudHeightMin, BackdropTuning.CloudHeightMax));
        for (int i = 1; i < clouds.Count; i++)
            Assert.InRange(clouds[i].Transform.Position.X - clouds[i - 1].Transform.Position.X,
                generator.cloudWidth + BackdropTuning.CloudGapMin - 0.001f, generator.cloudWidth + BackdropTuning.CloudGapMax + 0.001f);
    }

    [Fact]
    public void A_fall_with_neither_floor_nor_spikes_below_still_ends_the_run()
    {
        var run = new RunFixture().Released();
        // Safe mode's clear sky below: no spike strip, and here no floor either.
        run.Host.Find("SpikesGenerator").RequireComponent<SpikesGenerator>().RandomSpikesGeneratorThreshold = 0;
        run.Host.Find("FloorGenerator").RequireComponent<FloorGenerator>().RandomSpikesGeneratorThreshold = 0;
        foreach (var piece in run.Host.Scene.FindObjectsOfType<PlatformDestroyer>()) piece.GameObject.SetActive(false);
        run.Runner.Transform.Position = new Vector3(run.Runner.Transform.Position.X, -5f, 0f);

        Assert.True(run.Host.StepUntil(() => Glimmerun.Run.PlayerController.dead, 5f), "the runner fell for ever");
        Assert.Equal(0, Glimmerun.Run.PlayerController.health);
    }
}
