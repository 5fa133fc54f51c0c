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
    void BuildControlledRunner(Hud hud, RunFrame frame, UnlockScreen unlock)
    {
        var body = BareRunner(CharacterNames.ControlledRunnerObject, CharacterLook.Princess, out var feet);
        var fx = RunnerEffects(body);
        var controlled = body.AddComponent<PlayerControllerControlled>();
        controlled.Enabled = false;
        TuneRunner(controlled, feet, fx);
        // The scene sets this runner's speed: its start does not take it from startSpeed.
        controlled.MoveSpeed = RunnerTuning.StartSpeed;

        // The same screen as the auto-run runner's.
        var gameOver = hud.GameOver;
        controlled.ScoreText = hud.Score;
        controlled.gameOverUI = gameOver.Panel;
        controlled.FinalGameOverScore = gameOver.FinalScore;
        controlled.AssistMark = gameOver.AssistMark;
        controlled.HighestScoreTxt = gameOver.HighScore;
        controlled.TotalScoreTxt = gameOver.TotalScore;
        controlled.AdButtonUI = gameOver.AdButton;
        controlled.pauseButton = hud.PauseButton;
        controlled.muteButtons = hud.MuteButton;
        controlled.DeathSound = frame.DeathSound;
        controlled.Hearts = frame.Hearts;
        frame.Hearts.ControlledRunner = controlled;

        controlled.CharacterUnlockedScreen = unlock.Screen;
        controlled.CharacterUnlockImage = unlock.Picture;
        controlled.Character1 = CharacterArt.Portrait(CharacterLook.Alien);
        controlled.Character2 = CharacterArt.Portrait(CharacterLook.Zombie);
        controlled.Character3 = CharacterArt.Portrait(CharacterLook.Robot);
        controlled.Character4 = CharacterArt.ExtraPortrait(4);
        controlled.Character5 = CharacterArt.ExtraPortrait(5);
        body.SetActive(false);
    }
}
