using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    void BuildBackdrop(GameObject camera)
    {
        var far = scene.Create("FarBackground").At(BackdropTuning.RunFollowersStart);
        far.AddComponent<FarBackgroundFollow>().offset = BackdropTuning.FarOffset;
        BackdropBuilder.FarLayer(scene, far, BackdropTuning.FarLayerDrift, BackdropTuning.MoonTurnsPerMinute);

        var near = scene.Create("Background").At(BackdropTuning.RunFollowersStart);
        near.AddComponent<BackgroundFollow>().offset = BackdropTuning.NearOffset;
        BackdropBuilder.NearLayer(scene, near, BackdropTuning.NearLayerDrift);

        BackdropBuilder.Foreground(scene, camera, CourseTuning.CameraSize, BackdropTuning.ForegroundScrollSpeed);
        BackdropBuilder.Sky(scene, camera, CourseTuning.CameraSize);
    }
}
