using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using static Glimmerun.Scenes.MenuTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The character selection screen: six cards, the princess's always open, the rest unlocked by coins.</summary>
public static class SelectionScene
{
    static readonly string[] Names = ["Princess", "Alien", "Zombie", "Robot", "???", "???"];

    public static void Build(Scene s)
    {
        Backdrop(s);
        Text(s, "SelectionTitle", null, "Choose Your Runner", TitleFontSize, Top, SelectionTitleOffset, SelectionTitleSize, Palette.GoldLight);
        Text(s, "SelectionHint", null, "Collect coins to unlock more runners: 100, 200 and 300 coins.", SmallFontSize, Top, SelectionHintOffset, SelectionLineSize);
        var managers = s.Create("SelectionManagers");
        var selector = managers.AddComponent<CharacterSelector>();
        selector.lockedCharacterSprite = CharacterArt.LockedPortrait;
        selector.characterAlienSprite = CharacterArt.Portrait(CharacterLook.Alien);
        selector.characterZombieSprite = CharacterArt.Portrait(CharacterLook.Zombie);
        selector.characterRobotSprite = CharacterArt.Portrait(CharacterLook.Robot);

        Action[] handlers = [selector.Character0Button, selector.Character1Button, selector.Character2Button,
            selector.Character3Button, selector.Character4Button, selector.Character5Button];
        var portraits = new GameObject[6];
        var names = new GameObject[6];
        var buttons = new UIButton[6];
        for (int i = 0; i < 6; i++)
        {
            var offset = new Vector2((i - 2.5f) * CardSpacing, CardsY);
            buttons[i] = Button(s, $"Character{i}Button", null, "", handlers[i], offset, CardSize);
            // The princess's card is always open: the first runner a player can pick.
            buttons[i].FocusedFirst = i == 0;
            var portrait = i == 0 ? CharacterArt.Portrait(CharacterLook.Princess) : CharacterArt.LockedPortrait;
            portraits[i] = Image(s, $"CharacterPortrait{i}", buttons[i].GameObject, portrait, Top, PortraitOffset, PortraitSize).GameObject;
            names[i] = Text(s, $"CharacterName{i}", buttons[i].GameObject, Names[i], BodyFontSize, Top, CardNameOffset, CardNameSize).GameObject;
            names[i].SetActive(i == 0);
        }
        // What opens each locked card, over the card where its name will stand; not part of the card, so a
        // locked card's grey does not dim it.
        var hints = managers.AddComponent<LockedCardHints>();
        hints.selector = selector;
        hints.hints = Enumerable.Range(1, 5).Select(i => Text(s, $"CharacterHint{i}", null, LockedCardHints.HintFor(i), BodyFontSize,
            Centre, new Vector2((i - 2.5f) * CardSpacing, CardHintY), CardHintSize, Palette.GoldLight)).ToArray<UIText?>();
        for (int slot = 1; slot < buttons.Length; slot++)
        {
            int card = slot;
            buttons[slot].OnRefusedClick = () => hints.AnswerLockedCard(card);
        }
        hints.names = Names;
        hints.answer = Text(s, "LockedCardAnswer", null, "", SmallFontSize, Top, LockedAnswerOffset, LockedAnswerSize, Palette.GoldLight);
        (selector.unlockablechar1, selector.unlockablecharName1, selector.button1) = (portraits[1], names[1], buttons[1]);
        (selector.unlockablechar2, selector.unlockablecharName2, selector.button2) = (portraits[2], names[2], buttons[2]);
        (selector.unlockablechar3, selector.unlockablecharName3, selector.button3) = (portraits[3], names[3], buttons[3]);
        (selector.unlockablechar4, selector.unlockablecharName4, selector.button4) = (portraits[4], names[4], buttons[4]);
        (selector.unlockablechar5, selector.unlockablecharName5, selector.button5) = (portraits[5], names[5], buttons[5]);

        var daily = Button(s, "DailyButton", null, "Daily", selector.DailyButton, new Vector2(-SelectionButtonsX, SelectionButtonsY));
        var dailyHint = Text(s, "DailyHint", null, "", SmallFontSize, Top, DailyHintOffset, SelectionLineSize);
        managers.AddComponent<DailyHint>().Show(dailyHint, selector, Names);
        var nav = managers.AddComponent<highscoresButtonManager>();
        var back = Button(s, "MainMenuButton", null, "Main Menu", nav.GoToMainMenu, new Vector2(SelectionButtonsX, SelectionButtonsY));
        managers.AddComponent<EscapeButton>().targets = [back];

        var services = managers.AddComponent<Progress.GPS_Buttons>();
        var row = ServicesMenus.Row(s, null, TopRight, CornerServicesOffset,
            SmallButtonSize, SmallFontSize, services.AchievementsButton, services.LeaderboardButton, services.SignIn);
        services.connectedMenu = row.Connected;
        services.disconnectedMenu = row.Disconnected;
    }
}
