using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Ghost;
using static Glimmerun.Scenes.HudTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    /// <summary>
    /// The ghost of the course's best earlier run: its runner's frames seen through, behind the
    /// runner, on an object with no body or collider; the marker where its run ended; its HUD line.
    /// </summary>
    void BuildGhost()
    {
        var race = scene.Create("GhostRace").AddComponent<GhostRace>();
        var ghost = scene.Create("Ghost", active: false).At(RunnerTuning.Start);
        race.Ghost = ghost.AddSprite(CharacterArt.Clips(look).Run.Frames[0], DrawOrder.Ghost);
        race.Ghost.Color = GhostTuning.Tint;
        var looks = new AnimatorController[CharacterArt.Looks.Count];
        foreach (var other in CharacterArt.Looks) looks[(int)other] = RunnerAnimation.Controller(CharacterArt.Clips(other));
        race.Looks = looks;

        race.DeathMarker = scene.Create("GhostDeathMarker", active: false).At(RunnerTuning.Start);
        race.DeathMarker.AddAnimator(SceneKit.Looping(GhostArt.DeathMarker), DrawOrder.Ghost);

        race.GapTxt = Text(scene, "GhostGapText", null, "", HudFont, TopRight, GhostGapOffset, GhostGapSize, GhostTuning.LineColour, TextAlign.Right, TopRight);
        race.GapTxt.GameObject.SetActive(false);
    }
}
