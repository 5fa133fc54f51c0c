using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Tutorial;
using static Glimmerun.Scenes.TutorialTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>
/// Builds the tutorial: the hand-built course under the menus' still camera, the demonstration
/// character, the props the script shows and hides, the instruction panel, the three heart icons
/// and the main-menu button. Every tuned value comes from <see cref="TutorialTuning"/>.
/// </summary>
public sealed class TutorialScene
{
    readonly Scene scene;
    GameObject character = null!;
    GameObject[] hearts = [];

    TutorialScene(Scene scene) => this.scene = scene;

    public static void Build(Scene s) => new TutorialScene(s).BuildAll();

    void BuildAll()
    {
        Backdrop(scene);
        scene.Physics.IgnoreLayerCollision(GameLayers.Effect, GameLayers.Pickup);
        BuildSounds();
        BuildCourse();
        var instructions = scene.Create("Instructions").AddComponent<Instructions>();
        BuildScreen(instructions);
        BuildCharacter(instructions);
        BuildProps(instructions);
        BuildThrownCoins();
    }

    void BuildSounds()
    {
        scene.Create(PickupSounds.CoinSoundName).AddSound(Sounds.Coin, SoundTuning.Coin);
        scene.Create(PickupSounds.GemSoundName).AddSound(Sounds.Gem, SoundTuning.Gem);
        scene.Create(PickupSounds.HeartSoundName).AddSound(Sounds.Heart, SoundTuning.Heart);
        scene.Create(CannonBallGenerator.CannonSoundName).AddSound(Sounds.CannonFire);
        scene.Create(InstructionPlayer.DeathSoundName).AddSound(Sounds.Death, SoundTuning.Death);
    }

    void BuildCourse()
    {
        var low = scene.Create("LowPlatform").OnLayer(GameLayers.Ground)
            .At(new Vector3(PitLeft - LowPlatformWidth / 2f, LowTop - PlatformThickness / 2f, 0f));
        low.AddBox(new Vector2(LowPlatformWidth, PlatformThickness));
        low.AddSprite(CourseArt.Platform(LowPlatformWidth), DrawOrder.Platform);

        // One collider under both pieces, so the character never catches on a seam.
        float highWidth = HighPieceWidth * HighPieces;
        var high = scene.Create("HighPlatform").OnLayer(GameLayers.Ground)
            .At(new Vector3(PitRight + highWidth / 2f, HighTop - PlatformThickness / 2f, 0f));
        high.AddBox(new Vector2(highWidth, PlatformThickness));
        for (int i = 0; i < HighPieces; i++)
            scene.Create($"HighPlatformPiece{i}", high)
                .AtLocal(new Vector3(-highWidth / 2f + HighPieceWidth * (i + 0.5f), 0f, 0f))
                .AddSprite(CourseArt.Platform(HighPieceWidth), DrawOrder.Platform);
        scene.Create("EndWall").OnLayer(GameLayers.Ground).At(new Vector3(EndWallX, HighTop + EndWallSize.Y / 2f, 0f)).AddBox(EndWallSize);

        var spikes = scene.Create("DeadlyBottomSpikes").Tagged(Tags.Deadly, GameLayers.Hazard)
            .At(new Vector3(SpikesLeft + SpikesWidth / 2f, SpikesTop - SpikesHeight / 2f, CourseTuning.SpikeStart.Z));
        spikes.AddBox(new Vector2(SpikesWidth, SpikesHeight));
        spikes.AddSprite(CourseArt.BottomSpikes, DrawOrder.SpikeStrip).TiledSize = new Vector2(SpikesWidth, SpikesHeight);
    }

    void BuildScreen(Instructions instructions)
    {
        var panel = Image(scene, "InstructionPanel", null, UiArt.Panel, Top, TextPanelOffset + new Vector2(0f, TextPanelSize.Y / 2f), TextPanelSize, UiArt.PanelBorder);
        instructions.IntructionTxt = Text(scene, "InstructionText", panel.GameObject, FirstText, TextFontSize, Centre, Vector2.Zero, TextPanelSize - TextInset);
        var hint = Text(scene, "LeaveHint", null, LeaveHint, MenuTuning.SmallFontSize * LeaveHintScale, TopRight,
            new Vector2(LeaveHintX, TextPanelOffset.Y + TextPanelSize.Y + LeaveHintBelowPanel), LeaveHintSize, Palette.Mist);
        hint.Align = TextAlign.Right;

        // Under the panel's left end, clear of the jumps, which all rise further right.
        var heartsSize = new Vector2(3f * HeartSize + 2f * HeartGap, HeartSize);
        var all = Place(scene, "AllHearts", null, Top, new Vector2((heartsSize.X - TextPanelSize.X) / 2f, HeartsTop + HeartSize / 2f), heartsSize, active: false);
        hearts = new GameObject[3];
        for (int i = 0; i < hearts.Length; i++)
            hearts[i] = Image(scene, $"Heart{i + 1}", all, UiArt.HeartFull, Centre, new Vector2((i - 1) * (HeartSize + HeartGap), 0f), new Vector2(HeartSize, HeartSize)).GameObject;
        instructions.AllHearts = all;

        var menu = Button(scene, "MainMenuButton", null, "Main Menu", instructions.MainMenuButtonPressed, MainMenuButtonOffset);
        // Shown at the end of the lesson, with the focus, so Enter takes the player back.
        menu.FocusedFirst = true;
        menu.GameObject.SetActive(false);
        instructions.MainMenuButton = menu.GameObject;
    }

    void BuildCharacter(Instructions instructions)
    {
        character = scene.Create("InstructionCharacter").Tagged(Tags.Player, GameLayers.Player).At(FirstPosition);
        character.AddBody(RunnerTuning.Mass, GravityScale);
        character.AddBox(RunnerTuning.ColliderSize, RunnerTuning.ColliderOffset).Friction = 0f;
        character.AddAnimator(RunnerAnimation.Controller(CharacterArt.Clips(CharacterLook.Princess)), DrawOrder.Runner);
        var feet = scene.Create("GroundCheck", character).AtLocal(Vector3.Zero);

        var player = character.AddComponent<InstructionPlayer>();
        player.JumpForce = HitJumpForce;
        player.EmptyHealth = UiArt.HeartEmpty;
        (player.firstHeart, player.SecondHeart, player.LastHeart) = (hearts[0], hearts[1], hearts[2]);
        player.BloodFX = Effect("BloodFX", character, EffectArt.BloodBurst, RunnerTuning.BloodFxLocal, oneShot: true);
        player.BloodFX.AddSoundOnShow(Sounds.Hit, SoundTuning.Hit);

        instructions.PlayerStartLocation = scene.Create("PlayerStartLocation").At(StartLocation).Transform;
        instructions.theCharacter = character;
        instructions.groundCheck = feet.Transform;
        instructions.groundCheckRadius = GroundCheckRadius;
        instructions.whatIsGround = GameLayers.GroundMask;
        instructions.MoveSpeed = MoveSpeed;
        instructions.JumpForce = JumpForce;
        instructions.DoubleJumpFX = Effect("DoubleJumpFX", character, EffectArt.DoubleJumpPuff, RunnerTuning.DoubleJumpFxLocal, oneShot: false);
    }

    void BuildProps(Instructions instructions)
    {
        var gems = scene.Create("Gems", active: false);
        for (int i = 0; i < GemPositions.Length; i++)
            Pickup($"Gem{i + 1}", gems, GemPositions[i], i % 2 == 0 ? PickupArt.BlueGemSparkle : PickupArt.GreenGemSparkle).AddComponent<InstructionGem>();
        instructions.gems = gems;

        var spikes = scene.Create("PlatformSpikes", active: false).Tagged(Tags.HealthDown, GameLayers.Hazard).At(PlatformSpikesPosition);
        spikes.AddBox(HazardTuning.PlatformSpikesSize, new Vector2(0f, HazardTuning.PlatformSpikesSize.Y / 2f));
        spikes.AddSprite(CourseArt.PlatformSpikes, DrawOrder.PlatformSpikes);
        instructions.Spikes = spikes;

        var toggle = scene.Create("Switch", active: false).OnLayer(GameLayers.Pickup).At(SwitchPosition);
        toggle.AddBox(PowerUpTuning.SwitchSize, PowerUpTuning.SwitchOffset, trigger: true);
        toggle.AddAnimator(SwitchAnimation.Controller(), DrawOrder.Switch);
        toggle.AddComponent<InstructionSwitch>().SpikesGO = spikes;
        instructions.Switch = toggle;

        var heart = Pickup("CollectableHeart", null, HeartPosition, PickupArt.HeartPulse);
        var restore = heart.AddComponent<InstructionsHeart>();
        restore.FullHealth = UiArt.HeartFull;
        restore.LastHeart = hearts[2];
        instructions.CollectableHeart = heart;

        var coin = Pickup("Coin", null, CoinPosition, PickupArt.CoinSpin);
        coin.AddComponent<InstructionItem>();
        instructions.coin = coin;

        BuildCannon(instructions);
    }

    /// <summary>A hidden pickup of the tutorial: a turning picture with a trigger.</summary>
    GameObject Pickup(string name, GameObject? parent, Vector3 at, AnimationClip clip)
    {
        var go = scene.Create(name, parent, active: parent is not null).OnLayer(GameLayers.Pickup).At(at);
        go.AddCircle(PickupTuning.PickupRadius, trigger: true);
        go.AddAnimator(SceneKit.Looping(clip), DrawOrder.Pickup);
        return go;
    }

    void BuildCannon(Instructions instructions)
    {
        var cannon = scene.Create("Cannon", active: false).Tagged(Tags.Cannon, GameLayers.Hazard).At(CannonPosition);
        cannon.AddSprite(CourseArt.Cannon, DrawOrder.Cannon);
        var muzzle = scene.Create("Muzzle", cannon).AtLocal(HazardTuning.MuzzleLocal);
        muzzle.AddComponent<StartFire>();
        var flash = Effect("CannonFX", cannon, EffectArt.MuzzleFlash, HazardTuning.MuzzleLocal, oneShot: true);
        flash.AddComponent<CannonFX>();

        var ball = scene.Create("CannonBall", active: false).Tagged(Tags.CannonBall, GameLayers.CannonBall).At(muzzle.Transform.Position);
        ball.AddBody(gravityScale: 0f);
        ball.AddCircle(HazardTuning.BallRadius);
        ball.AddSprite(CourseArt.CannonBall, DrawOrder.CannonBall);
        ball.AddComponent<CannonBallExplode>().ignoreLayers = Layers.Mask(GameLayers.CannonBall);
        var top = scene.Create("CannonBallTop", ball).OnLayer(GameLayers.CannonBall).AtLocal(Vector3.Zero);
        top.AddBox(HazardTuning.BallTopSize, HazardTuning.BallTopOffset, trigger: true);
        top.AddComponent<KillCannonBall>();
        var explosion = Effect("Explosion", ball, EffectArt.Explosion, HazardTuning.ExplosionLocal, oneShot: true);
        explosion.AddComponent<ExplosionFX>();
        explosion.AddSoundOnShow(Sounds.Explosion, SoundTuning.Explosion);
        var trail = Effect("Trail", ball, EffectArt.BallTrail, HazardTuning.TrailLocal, oneShot: false, DrawOrder.BallTrail);
        trail.AddComponent<CannonBallFX>();

        var launcher = cannon.AddComponent<InstructionCannon>();
        launcher.theCannonBall = ball;
        launcher.fireSpeed = FireSpeed;
        launcher.CannonFX = flash;
        instructions.cannon = cannon;
        instructions.cannonBall = ball;
    }

    void BuildThrownCoins()
    {
        var thrown = scene.CreateTemplate("ThrownCoin").OnLayer(GameLayers.Effect);
        thrown.AddBody(gravityScale: PickupTuning.ThrownCoinGravity);
        thrown.AddCircle(PickupTuning.PickupRadius, trigger: true);
        thrown.AddAnimator(SceneKit.Looping(PickupArt.CoinSpin), DrawOrder.ThrownCoin);
        var coins = scene.Create("ThrowAwayCoinGenerator").AddComponent<ThrowAwayCoinGenerator>();
        coins.coinPool = scene.AddPool<ObjectPooler>("ThrownCoinPool", thrown, ThrowAwayCoinGenerator.MostCoinsLost);
        coins.distanceBetweenCoins = PickupTuning.ThrownCoinSpacing;
    }

    /// <summary>An effect object, hidden until shown; a one-shot hides itself when its clip ends.</summary>
    GameObject Effect(string name, GameObject parent, AnimationClip clip, Vector3 local, bool oneShot, int drawOrder = DrawOrder.Effect)
    {
        var fx = scene.Create(name, parent, active: false).AtLocal(local);
        fx.AddAnimator(SceneKit.Looping(clip), drawOrder);
        if (oneShot) fx.AddComponent<HideWhenClipEnds>();
        return fx;
    }
}
