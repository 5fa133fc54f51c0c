using System.Collections;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Run;

/// <summary>
/// The controlled runner's own unlock check: character N (1 to 5) costs 100 coins once at least
/// 100 × N have ever been collected; one character at most per check.
/// </summary>
public sealed partial class PlayerControllerControlled
{
    static bool Shown(int n) => n switch { 1 => unlock1Shown, 2 => unlock2Shown, 3 => unlock3Shown, 4 => unlock4Shown, _ => unlock5Shown };

    static void SetShown(int n, bool value)
    {
        switch (n)
        {
            case 1: unlock1Shown = value; break;
            case 2: unlock2Shown = value; break;
            case 3: unlock3Shown = value; break;
            case 4: unlock4Shown = value; break;
            default: unlock5Shown = value; break;
        }
    }

    Sprite? Picture(int n) => n switch { 1 => Character1, 2 => Character2, 3 => Character3, 4 => Character4, _ => Character5 };

    void LoadUnlocks()
    {
        unlock1 = Prefs.GetInt(PrefKeys.Unlock(1));
        unlock2 = Prefs.GetInt(PrefKeys.Unlock(2));
        unlock3 = Prefs.GetInt(PrefKeys.Unlock(3));
        unlock4 = Prefs.GetInt(PrefKeys.Unlock(4));
        unlock5 = Prefs.GetInt(PrefKeys.Unlock(5));
        unlock1Shown = unlock1 == 1;
        unlock2Shown = unlock2 == 1;
        unlock3Shown = unlock3 == 1;
        unlock4Shown = unlock4 == 1;
        unlock5Shown = unlock5 == 1;
    }

    /// <summary>A routine that does its whole work in its first step.</summary>
    public IEnumerator CheckforNewCharacters()
    {
        int coins = CoinManager.Coins, total = CoinManager.TotalCoins;
        for (int n = 1; n <= Characters; n++)
        {
            if (total < CharacterUnlocks.Price * n) yield break;
            if (coins >= CharacterUnlocks.Price && !Shown(n))
            {
                Unlock(n);
                yield break;
            }
        }
    }

    void Unlock(int n)
    {
        CoinManager.Coins -= CharacterUnlocks.Price;
        CharacterUnlockedScreen?.SetActive(true);
        var image = CharacterUnlockImage?.GetComponent<UIImage>();
        if (image is not null) image.Sprite = Picture(n);
        coinManager?.UpdateCoinsPickup();
        SetShown(n, true);
        SavePlayerShown();
    }

    /// <summary>Stores the unlock flags; nothing else (no count of unlocked characters, no cloud copy).</summary>
    public void SavePlayerShown()
    {
        for (int n = 1; n <= Characters; n++)
            if (Shown(n)) Prefs.SetInt(PrefKeys.Unlock(n), 1);
    }

    /// <summary>For a control the scene may bind: runs the unlock check at once.</summary>
    public void CheckNewChars()
    {
        StartCoroutine(CheckforNewCharacters());
        SavePlayerShown();
    }
}
