using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Characters;

/// <summary>
/// On the main menu: as soon as the balance holds 100 coins, spends them on the next locked
/// character, whatever the total; and keeps the stored count of unlocked characters in line with the flags.
/// </summary>
public sealed class CoinSpendUnlocker : Behaviour
{
    public const string CoinsSpentMessage = "100 Coins Spent, Congrats";

    public int unlock1, unlock2, unlock3;
    public GameObject? CharacterUnlockImage;
    public Sprite? Character1, Character2, Character3;
    public GameObject? CharacterUnlockedScreen;
    public GameObject? TestingCanvas;
    public UIText? CoinsSpent;
    public GameObject? buttonImages;

    protected override void Update()
    {
        SpendOnNextCharacter();
        KeepCountInLine();
    }

    void ReadFlags()
    {
        unlock1 = Prefs.GetInt(CharacterUnlocks.FlagKey(1));
        unlock2 = Prefs.GetInt(CharacterUnlocks.FlagKey(2));
        unlock3 = Prefs.GetInt(CharacterUnlocks.FlagKey(3));
    }

    void SpendOnNextCharacter()
    {
        if (CoinManager.Coins < CharacterUnlocks.Price) return;
        ReadFlags();
        int k = unlock1 == 0 ? 1
            : unlock1 == 1 && unlock2 == 0 ? 2
            : unlock1 == 1 && unlock2 == 1 && unlock3 == 0 ? 3
            : 0;
        if (k == 0) return;

        CoinManager.Coins -= CharacterUnlocks.Price;
        Prefs.SetInt(PrefKeys.Coins, CoinManager.Coins);
        if (k == 1) unlock1 = 1; else if (k == 2) unlock2 = 1; else unlock3 = 1;
        CharacterUnlockedScreen?.SetActive(true);
        TestingCanvas?.SetActive(false);
        buttonImages?.SetActive(false);
        if (CharacterUnlockImage?.GetComponent<UIImage>() is { } image) image.Sprite = k switch { 1 => Character1, 2 => Character2, _ => Character3 };
        if (CoinsSpent is not null) CoinsSpent.Text = CoinsSpentMessage;
        Prefs.SetInt(CharacterUnlocks.FlagKey(k), 1);
        GPS_Init.UnlockAchievement(CharacterUnlocks.Achievement(k));
        SetCount(k);
        CloudSaves.ImportantValues[CloudSaves.CharactersUnlockedSlot] = k;
        // Saved at once, so the unlock is still selectable after a relaunch, whatever the total.
        GPS_Init.Instance?.SaveData();
    }

    void KeepCountInLine()
    {
        ReadFlags();
        if (unlock1 != 1) return;
        int n = unlock2 == 0 ? 1 : unlock2 == 1 && unlock3 == 0 ? 2 : unlock2 == 1 && unlock3 == 1 ? 3 : 0;
        if (n != 0) SetCount(n);
    }

    /// <summary>Stores the count only when it changes: this runs every frame and each store is a file write.</summary>
    void SetCount(int n)
    {
        LoadScores.CharactersUnlocked = n;
        if (Prefs.GetInt(PrefKeys.CharactersUnlocked) != n || !Prefs.HasKey(PrefKeys.CharactersUnlocked))
            Prefs.SetInt(PrefKeys.CharactersUnlocked, n);
    }

    public void CharacterUnlockOkButton()
    {
        CharacterUnlockedScreen?.SetActive(false);
        buttonImages?.SetActive(true);
    }
}
