using Glimmerun.Engine;

namespace Glimmerun.Art;

/// <summary>Every sprite and clip the art makes, for loading them all up front and for checks.</summary>
public static class ArtCatalog
{
    public static IEnumerable<AnimationClip> Clips()
    {
        yield return CourseArt.PowerSwitchClip;
        yield return PickupArt.CoinSpin;
        yield return PickupArt.BlueGemSparkle;
        yield return PickupArt.GreenGemSparkle;
        yield return PickupArt.HeartPulse;
        foreach (var look in CharacterArt.Looks)
            foreach (var clip in CharacterArt.Clips(look).All) yield return clip;
        foreach (var kind in Enum.GetValues<SkeletonKind>())
            foreach (var clip in EnemyArt.Skeleton(kind).All) yield return clip;
        yield return EnemyArt.Bat;
        yield return EffectArt.MuzzleFlash;
        yield return EffectArt.BallTrail;
        yield return EffectArt.Explosion;
        yield return EffectArt.BloodBurst;
        yield return EffectArt.HeartBurst;
        yield return EffectArt.DoubleJumpPuff;
        yield return EffectArt.DeathPoof;
        yield return GhostArt.DeathMarker;
    }

    /// <summary>Every single sprite, frames of clips included.</summary>
    public static IEnumerable<Sprite> Sprites()
    {
        foreach (int w in CourseArt.PlatformWidths) yield return CourseArt.Platform(w);
        yield return CourseArt.Platform(CourseArt.StartPlatformWidth);
        yield return CourseArt.Floor;
        yield return CourseArt.BottomSpikes;
        yield return CourseArt.PlatformSpikes;
        foreach (var s in CourseArt.Clouds) yield return s;
        yield return CourseArt.Cannon;
        yield return CourseArt.CannonBall;
        yield return BackdropArt.SkyGradient;
        yield return BackdropArt.FarLayer;
        yield return BackdropArt.NearLayer;
        yield return BackdropArt.Foreground;
        yield return BackdropArt.Moon;
        foreach (var s in UiArt.All) yield return s;
        foreach (var s in ServicesArt.All) yield return s;
        foreach (var kind in SceneryArt.Kinds) yield return SceneryArt.Scenery(kind);
        foreach (var look in CharacterArt.Looks) yield return CharacterArt.Portrait(look);
        yield return CharacterArt.LockedPortrait;
        foreach (var clip in Clips())
            foreach (var f in clip.Frames) yield return f;
    }
}
