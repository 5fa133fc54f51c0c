using Glimmerun.Art;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    /// <summary>
    /// The princess's run also carries the controlled runner, switched off: the princess again, under
    /// the other runner behaviour, on the same screen as the auto-run runner.
    /// </summary>
    void BuildControlledRunner()
    {
        var auto = runner.RequireComponent<PlayerController>();
        var body = BareRunner(CharacterNames.ControlledRunnerObject, CharacterLook.Princess, out var feet);
        var fx = RunnerEffects(body);
        var controlled = body.AddComponent<PlayerControllerControlled>();
        controlled.Enabled = false;
        TuneRunner(controlled, feet, fx);
        // The scene sets this runner's speed: its start does not take it from startSpeed.
        controlled.MoveSpeed = RunTuning.StartSpeed;

        controlled.ScoreText = auto.ScoreText;
        controlled.gameOverUI = auto.gameOverUI;
        controlled.FinalGameOverScore = auto.FinalGameOverScore;
        controlled.HighestScoreTxt = auto.HighestScoreTxt;
        controlled.TotalScoreTxt = auto.TotalScoreTxt;
        controlled.AdButtonUI = auto.AdButtonUI;
        controlled.pauseButton = auto.pauseButton;
        controlled.muteButtons = auto.muteButtons;
        controlled.DeathSound = auto.DeathSound;
        controlled.Hearts = auto.Hearts;
        if (auto.Hearts is not null) auto.Hearts.ControlledRunner = controlled;

        controlled.CharacterUnlockedScreen = unlockScreen;
        controlled.CharacterUnlockImage = unlockPicture;
        controlled.Character1 = CharacterArt.Portrait(CharacterLook.Alien);
        controlled.Character2 = CharacterArt.Portrait(CharacterLook.Zombie);
        controlled.Character3 = CharacterArt.Portrait(CharacterLook.Robot);
        controlled.Character4 = CharacterArt.ExtraPortrait(4);
        controlled.Character5 = CharacterArt.ExtraPortrait(5);
        body.SetActive(false);
    }
}
