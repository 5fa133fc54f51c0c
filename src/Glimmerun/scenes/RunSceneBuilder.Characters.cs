using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    /// <summary>Starts before everything else of the scene, so the chosen runner is on when the others look for it.</summary>
    public const int CharacterChoiceOrder = -100;

    /// <summary>
    /// Every run scene carries all four runners, switched off; the player's choice switches one on.
    /// The other looks are copies of the fully wired runner, so they share its display and sounds.
    /// </summary>
    void BuildCharacterChoice(PlayerController player, Hud hud, RunFrame frame, UnlockScreen unlock)
    {
        var runner = player.GameObject;
        runner.SetActive(false);
        foreach (var other in CharacterArt.Looks)
        {
            if (other == look) continue;
            var copy = scene.Instantiate(runner);
            copy.Name = CharacterNames.RunnerObject(other);
            copy.RequireComponent<Animator>().Controller = RunnerAnimation.Controller(CharacterArt.Clips(other));
        }
        if (look == CharacterLook.Princess) BuildControlledRunner(hud, frame, unlock);
        var choice = scene.Create("CharacterChoice").AddComponent<CharacterChoice>();
        choice.ExecutionOrder = CharacterChoiceOrder;
    }
}
