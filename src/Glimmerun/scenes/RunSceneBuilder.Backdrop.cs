using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    void BuildBackdrop(GameObject camera)
    {
        var far = scene.Create("FarBackground").At(new Vector3(5f, 1f, 0f));
        far.AddComponent<FarBackgroundFollow>().offset = RunTuning.FarBackgroundOffset;
        BackdropBuilder.FarLayer(scene, far, RunTuning.FarLayerDrift, RunTuning.QuadRotationsPerMinute);

        var near = scene.Create("Background").At(new Vector3(5f, 1f, 0f));
        near.AddComponent<BackgroundFollow>().offset = RunTuning.BackgroundOffset;
        BackdropBuilder.NearLayer(scene, near, RunTuning.NearLayerDrift);

        BackdropBuilder.Foreground(scene, camera, RunTuning.CameraSize, RunTuning.ForegroundScrollSpeed);
        BackdropBuilder.Sky(scene, camera, RunTuning.CameraSize);
    }
}
