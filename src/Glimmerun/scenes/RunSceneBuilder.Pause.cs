using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using static Glimmerun.Scenes.PickupTuning;

namespace Glimmerun.Scenes;

/// <summary>The pause menu with its Resume, Restart and Main Menu buttons, the pause and mute buttons' work, and Escape.</summary>
public sealed partial class RunSceneBuilder
{
    public const string PausedTitle = "Paused";

    EscapeButton escape = null!;

    void BuildPauseMenu()
    {
        var panel = Box("PauseMenuGO", null, Centre, Centre, Vector2.Zero, PauseMenuPanelSize);
        var back = panel.AddComponent<UIImage>();
        back.Sprite = UiArt.Panel;
        back.NineSliceBorder = UiArt.PanelBorder;
        Label("PauseTitle", panel, PausedTitle, PanelTitleFont, TopCentre, TopCentre, new(0f, 24f), new(400f, 70f), TextAlign.Center);

        // On an object of its own: the panel is hidden, and a hidden object's behaviours hear nothing.
        var pauseMenu = scene.Create("PauseMenu").AddComponent<PauseMenu>();
        float rowY = 110f;
        var resume = Button("ResumeButton", panel, "Resume", TopCentre, TopCentre, new(0f, rowY), PanelButtonSize, pauseMenu.ResumeButtonPressed);
        Button("PauseRestartButton", panel, "Restart", TopCentre, TopCentre, new(0f, rowY + PauseMenuRowSpacing), PanelButtonSize, manager.RestartGame);
        Button("PauseMainMenuButton", panel, "Main Menu", TopCentre, TopCentre, new(0f, rowY + 2f * PauseMenuRowSpacing), PanelButtonSize, manager.GoToMainMenu);
        // The play icon sits on the resume button: it is what the pause button turns into while paused.
        var playIcon = Icon("PlayIcon", resume.GameObject, UiArt.PlayIcon, new(0f, 0.5f), new(0f, 0.5f), new(14f, 0f), SmallButtonSize * 0.5f);
        panel.SetActive(false);

        pauseMenu.PauseMenuGO = panel;
        pauseMenu.PauseButton = hud.PauseButton;
        pauseMenu.muteButton = hud.MuteButton;
        pauseMenu.pauseImage = hud.PauseButton.FindChild("PauseButtonIcon");
        pauseMenu.playImage = playIcon;
        var pauseButton = hud.PauseButton.RequireComponent<UIButton>();
        pauseButton.OnClick = pauseMenu.PauseButtonPressed;
        manager.PauseMenuGO = panel;

        var muter = hud.MuteButton.AddComponent<muteAllSoundsButton>();
        muter.StateIcon = hud.MuteButton.FindChild("MuteButtonIcon")?.GetComponent<UIImage>();
        muter.SoundOnIcon = UiArt.SoundOnIcon;
        muter.SoundOffIcon = UiArt.SoundOffIcon;
        hud.MuteButton.RequireComponent<UIButton>().OnClick = muter.muteAllSoundsButtonPressed;

        // Escape resumes when paused and pauses while running; after a death neither button is on screen.
        escape = scene.Create("EscapeButton").AddComponent<EscapeButton>();
        escape.targets = [resume, pauseButton];
    }
}
