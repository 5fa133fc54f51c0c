using System.Collections;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Characters;

/// <summary>
/// The end-of-run unlock: after a death on a deadly hazard, and again each time the unlock screen is
/// confirmed, takes 100 coins for the next character once enough coins were ever collected.
/// </summary>
public sealed class PlayerUnlocksEndGame : Behaviour
{
    /// <summary>Characters 1 to 3 are unlocked; a cache of the flag keys, reloaded at every run scene start.</summary>
    public static bool unlock1Shown, unlock2Shown, unlock3Shown;
    public static bool unlock4Shown, unlock5Shown;

    public int unlock1, unlock2, unlock3;
    public int unlock4, unlock5;
    public GameObject? CharacterUnlockedScreen;
    public GameObject? CharacterUnlockImage;
    public Sprite? Character1, Character2, Character3, Character4, Character5;
    public CoinManager? coinManager;
    public GPS_Init? gps_init;

    internal static void ResetClassWide()
    {
        unlock1Shown = unlock2Shown = unlock3Shown = false;
        unlock4Shown = unlock5Shown = false;
    }

    protected override void Start()
    {
        gps_init = FindObjectOfType<GPS_Init>();
        unlock1 = Prefs.GetInt(CharacterUnlocks.FlagKey(1));
        unlock2 = Prefs.GetInt(CharacterUnlocks.FlagKey(2));
        unlock3 = Prefs.GetInt(CharacterUnlocks.FlagKey(3));
        coinManager = FindObjectOfType<CoinManager>();
        unlock1Shown = unlock1 == 1;
        unlock2Shown = unlock2 == 1;
        unlock3Shown = unlock3 == 1;
    }

    /// <summary>The unlock check. A routine without waits: all of it happens inside the call that starts it.</summary>
    public IEnumerator CheckforNewCharacters()
    {
        int total = CoinManager.TotalCoins, coins = CoinManager.Coins;
        bool canPay = coins >= CharacterUnlocks.Price;
        if (total < CharacterUnlocks.TotalCoinsNeeded(1)) yield break;
        if (canPay && !unlock1Shown) { Unlock(1, coins); yield break; }
        if (total < CharacterUnlocks.TotalCoinsNeeded(2)) yield break;
        if (canPay && !unlock2Shown) { Unlock(2, coins); yield break; }
        if (total >= CharacterUnlocks.TotalCoinsNeeded(3) && canPay && !unlock3Shown) Unlock(3, coins);
    }

    void Unlock(int k, int coins)
    {
        CoinManager.Coins = coins - CharacterUnlocks.Price;
        Prefs.SetInt(PrefKeys.Coins, CoinManager.Coins);
        CharacterUnlockedScreen?.SetActive(true);
        if (CharacterUnlockImage?.GetComponent<UIImage>() is { } image) image.Sprite = Picture(k);
        coinManager?.UpdateCoinsPickup();
        SetShown(k);
        SavePlayerShown();
        GPS_Init.UnlockAchievement(CharacterUnlocks.Achievement(k));
    }

    Sprite? Picture(int k) => k switch { 1 => Character1, 2 => Character2, _ => Character3 };

    static void SetShown(int k)
    {
        if (k == 1) unlock1Shown = true;
        else if (k == 2) unlock2Shown = true;
        else unlock3Shown = true;
    }

    static bool Shown(int k) => k switch { 1 => unlock1Shown, 2 => unlock2Shown, _ => unlock3Shown };

    /// <summary>Stores the flags that are set and the count of unlocked characters (the highest flag set).</summary>
    public void SavePlayerShown()
    {
        for (int k = CharacterUnlocks.First; k <= CharacterUnlocks.Last; k++)
        {
            if (!Shown(k)) continue;
            Prefs.SetInt(CharacterUnlocks.FlagKey(k), 1);
            LoadScores.CharactersUnlocked = k;
            Prefs.SetInt(PrefKeys.CharactersUnlocked, k);
            CloudSaves.ImportantValues[CloudSaves.CharactersUnlockedSlot] = k;
        }
        gps_init?.SaveData();
    }

    /// <summary>For a button: the check, then the save.</summary>
    public void CheckNewChars()
    {
        StartCoroutine(CheckforNewCharacters());
        SavePlayerShown();
    }
}
