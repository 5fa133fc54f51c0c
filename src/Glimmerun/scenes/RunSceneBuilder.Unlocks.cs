using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;

namespace Glimmerun.Scenes;

/// <summary>The end-of-run unlock: its announcer and the character-unlocked screen over the game-over panel.</summary>
public sealed partial class RunSceneBuilder
{
    sealed record UnlockScreen(GameObject Screen, GameObject Picture);

    UnlockScreen BuildUnlockScreen(GameManager manager, EscapeButton escape)
    {
        var unlocks = scene.Create("PlayerUnlocks").AddComponent<PlayerUnlocksEndGame>();
        // The screen is the only UI drawn while it is up, so it is sized for its own content, as on the menus.
        var ok = MenuScenes.UnlockScreen(scene, manager.CharacterUnlockOkButton, out var screen, out var picture, out var message);
        message.Text = CoinSpendUnlocker.CoinsSpentMessage;
        unlocks.CharacterUnlockedScreen = screen;
        unlocks.CharacterUnlockImage = picture;
        unlocks.Character1 = CharacterArt.Portrait(CharacterLook.Alien);
        unlocks.Character2 = CharacterArt.Portrait(CharacterLook.Zombie);
        unlocks.Character3 = CharacterArt.Portrait(CharacterLook.Robot);
        manager.CharacterUnlockedScreen = screen;
        // Escape confirms the unlock before anything else.
        escape.targets = [ok, .. escape.targets];
        return new UnlockScreen(screen, picture);
    }
}
