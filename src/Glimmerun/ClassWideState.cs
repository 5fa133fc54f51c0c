namespace Glimmerun;

/// <summary>
/// The values that outlive scene loads belong to their classes; this puts them all back to their
/// first values, as at the start of the process (a new game in tests and the benchmark).
/// </summary>
public static class ClassWideState
{
    public static void Reset()
    {
        Run.PlayerController.ResetClassWide();
        Run.PlayerControllerControlled.ResetClassWide();
        Flow.GameManager.ResetClassWide();
        Flow.LoadScores.ResetClassWide();
        Course.CannonBallGenerator.ResetClassWide();
        Pickups.CoinManager.ResetClassWide();
        Progress.CloudSaves.ResetClassWide();
        Progress.GPS_Init.ResetClassWide();
        Progress.GPS_Buttons.ResetClassWide();
        Flow.PauseMenu.ResetClassWide();
        Characters.CharacterChoice.ResetClassWide();
        Characters.PlayerUnlocksEndGame.ResetClassWide();
        Course.DailyCourse.ResetClassWide();
        Ads.AdManager.ResetClassWide();
        Ads.AdManager2.ResetClassWide();
        Tutorial.Instructions.ResetClassWide();
        Tutorial.InstructionCannon.ResetClassWide();
        DevTools.DeveloperTools.ResetClassWide();
        Flow.SettingsFile.ResetClassWide();
        Flow.RunAssist.ResetClassWide();
    }
}
