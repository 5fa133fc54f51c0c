using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>The main menu's buttons: the way to the other screens, quit, the testing panel and the privacy display.</summary>
public sealed class ButtonManager : Behaviour
{
    public GameObject? TestingCanvas;
    public GameObject? PrivacyDisplay;

    /// <summary>The question asked before all progress is deleted.</summary>
    public GameObject? ResetConfirm;

    public void StartGameBtn() => Game.Scenes.LoadScene(SceneIndex.CharacterSelection);
    public void HighScoresBtn() => Game.Scenes.LoadScene(SceneIndex.HighScores);
    public void InstructionsBtn() => Game.Scenes.LoadScene(SceneIndex.Tutorial);
    public void QuitGameBtn() => Game.Quit();

    public void TestingBtn() => TestingCanvas?.SetActive(true);
    public void TestingBackBtn() => TestingCanvas?.SetActive(false);

    /// <summary>"Reset All Progress" asks first; only the question's Delete forgets anything.</summary>
    public void AskToResetAll() => ResetConfirm?.SetActive(true);

    public void CancelResetAll() => ResetConfirm?.SetActive(false);

    /// <summary>Forgets all progress: every stored key, and the counts and the save record in memory, so no later save writes the old ones back.</summary>
    public void ResetAllPlayerStats()
    {
        Prefs.DeleteAll();
        CoinManager.TotalCoins = 0;
        CoinManager.Coins = 0;
        LoadScores.ResetClassWide();
        CloudSaves.Fresh();
        ResetConfirm?.SetActive(false);
    }

    public void Give50FreeCoins() => GiveFreeCoins(50);
    public void Give99FreeCoins() => GiveFreeCoins(99);

    void GiveFreeCoins(int amount)
    {
        CoinManager.TotalCoins = Saturating.Add(CoinManager.TotalCoins, amount);
        CoinManager.Coins = Saturating.Add(CoinManager.Coins, amount);
        Prefs.SetInt(PrefKeys.Coins, CoinManager.Coins);
        Prefs.SetInt(PrefKeys.TotalCoins, CoinManager.TotalCoins);
    }

    public void PrivacyButtonPressed() => PrivacyDisplay?.SetActive(!(PrivacyDisplay.ActiveSelf));
}
