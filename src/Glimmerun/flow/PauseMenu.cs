using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Flow;

/// <summary>
/// Pauses the run by stopping game time and opening the pause menu, and resumes it. The run also
/// pauses itself when the window goes to the background or comes back.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The game is paused by the pause menu. Cleared at every start of a pause menu.</summary>
    public static bool isPaused;

    public GameObject? PauseMenuGO;
    public GameObject? PauseButton;
    public GameObject? muteButton;
    public GameObject? pauseImage;
    public GameObject? playImage;

    internal static void ResetClassWide() => isPaused = false;

    protected override void Start()
    {
        isPaused = false;
        Time.TimeScale = 1f;
    }

    public void PauseButtonPressed() => ShowLook(paused: true);

    public void ResumeButtonPressed() => ShowLook(paused: false);

    /// <summary>The run paused itself: its menu came up without the player asking, so it ignores the presses of its first moments.</summary>
    void PauseUnasked() => ShowLook(paused: true, byPlayer: false);

    /// <summary>A pause toggle that also swaps the pause and play icons.</summary>
    public void GamePause()
    {
        if (RunnerInPlay.Dead) return;
        ShowLook(!isPaused);
        pauseImage?.SetActive(!isPaused);
        playImage?.SetActive(isPaused);
    }

    void ShowLook(bool paused, bool byPlayer = true)
    {
        // Who paused is settled when the pause begins: the window going away later changes nothing.
        if (paused && !isPaused && PauseMenuGO?.GetComponent<UIModal>() is { } panel) panel.OpenedByPlayer = byPlayer;
        isPaused = paused;
        muteButton?.SetActive(!paused);
        PauseButton?.SetActive(!paused);
        Time.TimeScale = paused ? 0f : 1f;
        PauseMenuGO?.SetActive(paused);
    }

    /// <summary>Going to the background and coming back both leave the run paused, so the player resumes it.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (RunnerInPlay.Dead) return;
        PauseUnasked();
    }
}
