using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Characters;

/// <summary>
/// The selection screen: shows which characters are unlocked, lets the player pick one and loads
/// that character's run. A slot is unlocked when its flag is set and enough coins were ever collected.
/// </summary>
public sealed class CharacterSelector : Behaviour
{
    /// <summary>Coins ever collected that slots 1 to 5 need, in slot order.</summary>
    public static readonly int[] TotalCoinsNeeded = [100, 200, 300, 400, 500];

    public GameObject? unlockablechar1, unlockablecharName1;
    public int unlock1, unlock2, unlock3, unlock4, unlock5;
    public GameObject? unlockablechar2, unlockablecharName2;
    public GameObject? unlockablechar3, unlockablecharName3;
    public GameObject? unlockablechar4, unlockablecharName4;
    public GameObject? unlockablechar5, unlockablecharName5;
    public UIButton? button1, button2, button3, button4, button5;
    public Sprite? lockedCharacterSprite;
    public Sprite? characterAlienSprite, characterZombieSprite, characterRobotSprite;

    protected override void Start()
    {
        if (Game.Services.IsAuthenticated) GPS_Init.CheckCharacterAchievements(true);
        ReadFlags();
        RestoreFromSaveRecord(CloudSaves.ImportantValues[CloudSaves.CharactersUnlockedSlot]);
    }

    void ReadFlags()
    {
        unlock1 = Prefs.GetInt(PrefKeys.Unlock(1));
        unlock2 = Prefs.GetInt(PrefKeys.Unlock(2));
        unlock3 = Prefs.GetInt(PrefKeys.Unlock(3));
        unlock4 = Prefs.GetInt(PrefKeys.Unlock(4));
        unlock5 = Prefs.GetInt(PrefKeys.Unlock(5));
    }

    /// <summary>The record's count of unlocked characters (from another device, say) sets the flags it implies.</summary>
    void RestoreFromSaveRecord(int unlocked)
    {
        if (unlocked < 1 || unlocked > 3) return;
        CoinManager.TotalCoins = Math.Max(CoinManager.TotalCoins, TotalCoinsNeeded[unlocked - 1]);
        for (int k = 1; k <= unlocked; k++) Prefs.SetInt(PrefKeys.Unlock(k), 1);
        ReadFlags();
    }

    int Flag(int slot) => slot switch { 1 => unlock1, 2 => unlock2, 3 => unlock3, 4 => unlock4, _ => unlock5 };

    /// <summary>Whether the slot's price was paid (its flag is set), whatever the coins collected.</summary>
    public bool IsBought(int slot) => Flag(slot) == 1;

    public bool IsUnlocked(int slot) => CoinManager.TotalCoins >= TotalCoinsNeeded[slot - 1] && Flag(slot) == 1;

    protected override void Update()
    {
        ShowSlot(1, unlockablechar1, unlockablecharName1, button1, characterAlienSprite);
        ShowSlot(2, unlockablechar2, unlockablecharName2, button2, characterZombieSprite);
        ShowSlot(3, unlockablechar3, unlockablecharName3, button3, characterRobotSprite);
        ShowSlot(4, unlockablechar4, unlockablecharName4, button4, null);
        ShowSlot(5, unlockablechar5, unlockablecharName5, button5, null);
    }

    /// <summary>Slots 4 and 5 have no character: unlocked, only their button changes.</summary>
    void ShowSlot(int slot, GameObject? portrait, GameObject? name, UIButton? button, Sprite? character)
    {
        bool unlocked = IsUnlocked(slot);
        if (button is not null) button.Interactable = unlocked;
        if (unlocked && character is null) return;
        name?.SetActive(unlocked);
        if (portrait?.GetComponent<UIImage>() is { } image) image.Sprite = unlocked ? character : lockedCharacterSprite;
    }

    public void Character0Button() => Choose(CharacterChoice.Princess);
    public void Character1Button() => ChooseIfUnlocked(CharacterChoice.Alien);
    public void Character2Button() => ChooseIfUnlocked(CharacterChoice.Zombie);
    public void Character3Button() => ChooseIfUnlocked(CharacterChoice.Robot);

    /// <summary>Slots 4 and 5 have no character to run as.</summary>
    public void Character4Button() { }
    public void Character5Button() { }

    void ChooseIfUnlocked(int character)
    {
        if (IsUnlocked(character)) Choose(character);
    }

    /// <summary>The day's course, the same for every player, run as the character chosen last (if still unlocked).</summary>
    public void DailyButton()
    {
        int character = DailyRunner;
        DailyCourse.Begin(Game, DailyCourse.Today);
        Run(character);
    }

    /// <summary>Who runs the daily course: the character chosen last, or the princess if that one is locked now.</summary>
    public int DailyRunner
    {
        get
        {
            int last = CharacterChoice.characterSelected;
            return last >= CharacterChoice.Alien && last <= CharacterChoice.Robot && IsUnlocked(last) ? last : CharacterChoice.Princess;
        }
    }

    void Choose(int character)
    {
        DailyCourse.End(Game);
        Run(character);
    }

    void Run(int character)
    {
        CharacterChoice.characterSelected = character;
        Game.Scenes.LoadScene(SceneIndex.PrincessRun + character);
    }
}
