using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Run;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>
/// What a hit and a death look like beyond the hearts (the runner's blink, the red edges, the death
/// burst and the shake), and the curtain that hides the course pieces while a restart puts them back.
/// </summary>
public sealed partial class RunSceneBuilder
{
    /// <summary>Built before the HUD, so the red edges lie over the world and under the hearts and the score.</summary>
    RestartCurtain BuildFeedback(GameObject camera, PlatformGenerator platforms, CourseLayers layers)
    {
        var edges = Image(scene, "HitEdges", null, UiArt.HitEdges, Centre, Vector2.Zero, WholeScreen);
        edges.GameObject.SetActive(false);

        var burst = scene.Create("DeathBurst", active: false);
        burst.Transform.LocalScale = new Vector3(FeedbackTuning.DeathBurstScale, FeedbackTuning.DeathBurstScale, 1f);
        burst.AddAnimator(SceneKit.Looping(EffectArt.DeathPoof), DrawOrder.Effect);
        burst.AddComponent<HideWhenClipEnds>();

        var restartCurtain = scene.Create("RestartCurtain").AddComponent<RestartCurtain>();
        restartCurtain.generators = [platforms.Transform, layers.Floor.Transform, layers.Spikes.Transform];
        restartCurtain.generationPoints = [platforms.generationPoint, layers.Floor.generationPoint, layers.Spikes.generationPoint];
        restartCurtain.fadeSeconds = FeedbackTuning.CurtainFadeSeconds;
        restartCurtain.longestWait = FeedbackTuning.CurtainLongestWait;

        var feedback = scene.Create("HitFeedback").AddComponent<HitFeedback>();
        feedback.redEdges = edges;
        feedback.deathBurst = burst;
        feedback.view = camera.RequireComponent<Camera>();
        feedback.shakeStrength = FeedbackTuning.ShakeStrength;
        feedback.shakeSeconds = FeedbackTuning.ShakeSeconds;
        feedback.shakeRate = FeedbackTuning.ShakeRate;
        feedback.flashSeconds = FeedbackTuning.RunnerFlashSeconds;
        feedback.blinkSeconds = FeedbackTuning.RunnerBlinkSeconds;
        feedback.blinkAlpha = FeedbackTuning.RunnerBlinkAlpha;
        feedback.edgeSeconds = FeedbackTuning.EdgeFlashSeconds;
        feedback.deathEdgeSeconds = FeedbackTuning.DeathEdgeFlashSeconds;
        return restartCurtain;
    }
}
