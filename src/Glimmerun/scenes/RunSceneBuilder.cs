using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Scenes;

/// <summary>
/// Builds a run scene: the camera with its clean-up and generation points, the runner, the course
/// generators with their pools and templates, the backdrop, the HUD and the run's frame. Each step
/// takes what it needs and returns what it made, so the steps can only run in an order that works;
/// one partial file per part of a run. Every tuned value comes from the tuning class of its subject:
/// <see cref="RunnerTuning"/>, <see cref="CourseTuning"/>, <see cref="HazardTuning"/>, <see cref="PickupTuning"/>,
/// <see cref="PowerUpTuning"/>, <see cref="FeedbackTuning"/>, <see cref="HudTuning"/>, <see cref="BackdropTuning"/>
/// and <see cref="SoundTuning"/>.
/// </summary>
public sealed partial class RunSceneBuilder
{
    readonly Scene scene;
    readonly CharacterLook look;

    public RunSceneBuilder(Scene scene, CharacterLook look)
    {
        this.scene = scene;
        this.look = look;
    }

    public void Build()
    {
        var camera = BuildCamera();
        var runner = BuildRunner();
        var platforms = BuildCourse(camera);
        var hazards = BuildHazards(camera, platforms);
        BuildBackdrop(camera);
        var layers = BuildLayers(camera);
        var pickups = BuildPickups(camera, platforms);
        var curtain = BuildFeedback(camera, platforms, layers);
        var hud = BuildHud();
        BuildGhost();
        BuildPowerUps(platforms, pickups);
        var flow = BuildFlow(camera, runner, platforms, hazards, layers, pickups, curtain, hud);
        BuildSharing(hud);
        var escape = BuildPauseMenu(hud, flow.Manager);
        var unlock = BuildUnlockScreen(flow.Manager, escape);
        BuildCharacterChoice(runner, hud, flow, unlock);
        var music = scene.AddMusic(Sounds.Music, SoundTuning.Music);
        scene.Create("RunSpeed").AddComponent<RunSpeed>().Music = music;
    }

    GameObject BuildCamera()
    {
        var camera = scene.Create("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = CourseTuning.CameraSize;
        cam.BackgroundColor = Palette.Sky;
        camera.AddComponent<CameraFollow>().offset = CourseTuning.CameraOffset;
        camera.At(RunnerTuning.Start + CourseTuning.CameraOffset);
        scene.Create(PlatformDestroyer.DestructionPointName, camera).AtLocal(new Vector3(CourseTuning.DestructionPointX, 0f, 0f));
        return camera;
    }

    /// <summary>A point that moves with the camera, ahead of the right edge of the view.</summary>
    Transform GenerationPoint(GameObject camera, string name) =>
        scene.Create(name, camera).AtLocal(new Vector3(CourseTuning.GenerationPointX, 0f, 0f)).Transform;

    PlayerController BuildRunner()
    {
        var runner = BareRunner(CharacterNames.RunnerObject(look), look, out var feet);
        var fx = RunnerEffects(runner);
        var player = runner.AddComponent<PlayerController>();
        TuneRunner(player, feet, fx);
        player.fullBounceBelow = RunnerTuning.FullBounceBelow;
        player.boostBelow = RunnerTuning.BoostBelow;
        return player;
    }

    /// <summary>What both runner classes get from the tuning: the run, the jump, the ground probe, the points per jump, the stomp and the effects.</summary>
    static void TuneRunner<TRunner>(RunnerBehaviour<TRunner> runner, Transform feet, RunnerFx fx) where TRunner : RunnerBehaviour<TRunner>
    {
        runner.startSpeed = RunnerTuning.StartSpeed;
        runner.JumpForce = RunnerTuning.JumpForce;
        runner.jumpTime = RunnerTuning.JumpTime;
        runner.groundCheck = feet;
        runner.groundCheckRadius = RunnerTuning.GroundCheckRadius;
        runner.whatIsGround = GameLayers.GroundMask;
        runner.scoreToAdd = RunnerTuning.ScoreToAdd;
        runner.stompReach = RunnerTuning.StompReach;
        runner.sideRayOffset = RunnerTuning.SideRayOffset;
        runner.stompedBallGravity = RunnerTuning.StompedBallGravity;
        runner.knockDownSpeed = RunnerTuning.KnockDownSpeed;
        runner.bounceExtra = RunnerTuning.StompBounceExtra;
        runner.doubleJumpFX = fx.DoubleJump;
        runner.HeartFX = fx.Heart;
        runner.BloodFX = fx.Blood;
        runner.JumpSound = fx.JumpSound;
    }

    /// <summary>A runner's object without its behaviour: body, collider, animation and the point its ground probe looks from.</summary>
    GameObject BareRunner(string name, CharacterLook looks, out Transform feet)
    {
        var body = scene.Create(name).Tagged(Tags.Player, GameLayers.Player).At(RunnerTuning.Start);
        body.AddBody(RunnerTuning.Mass, RunnerTuning.GravityScale);
        var box = body.AddBox(RunnerTuning.ColliderSize, RunnerTuning.ColliderOffset);
        box.Friction = 0f;
        body.AddAnimator(RunnerAnimation.Controller(CharacterArt.Clips(looks)), DrawOrder.Runner);
        feet = scene.Create("GroundCheck", body).AtLocal(Vector3.Zero).Transform;
        return body;
    }

    sealed record RunnerFx(GameObject DoubleJump, GameObject Heart, GameObject Blood, AudioSource JumpSound);

    /// <summary>The effects and the jump sound every runner carries.</summary>
    RunnerFx RunnerEffects(GameObject body)
    {
        var doubleJump = Effect("DoubleJumpFX", body, EffectArt.DoubleJumpPuff, RunnerTuning.DoubleJumpFxLocal);
        var heart = Effect("HeartFX", body, EffectArt.HeartBurst, RunnerTuning.HeartFxLocal);
        var blood = Effect("BloodFX", body, EffectArt.BloodBurst, RunnerTuning.BloodFxLocal);
        blood.AddSoundOnShow(Sounds.Hit, SoundTuning.Hit);
        return new RunnerFx(doubleJump, heart, blood, body.AddSound(Sounds.Jump, SoundTuning.Jump));
    }

    /// <summary>An effect object, hidden until the game shows it.</summary>
    GameObject Effect(string name, GameObject parent, AnimationClip clip, Vector3 local)
    {
        var fx = scene.Create(name, parent, active: false).AtLocal(local);
        fx.AddAnimator(SceneKit.Looping(clip), DrawOrder.Effect);
        return fx;
    }
}
