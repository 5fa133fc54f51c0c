using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using static Glimmerun.Scenes.HudTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The pause menu with its Resume, Restart and Main Menu buttons, the pause and mute buttons' work, and Escape.</summary>
public sealed partial class RunSceneBuilder
{
    public const string PausedTitle = "Paused";

    /// <summary>Returns the run's Escape, which the unlock screen puts its OK in front of.</summary>
    EscapeButton BuildPauseMenu(Hud hud, GameManager manager)
    {
        var panel = Panel(scene, "PauseMenuGO", Vector2.Zero, PauseMenuPanelSize, modal: true);
        Text(scene, "PauseTitle", panel, PausedTitle, PanelTitleFont, Top, PanelTitleOffset, PauseTitleSize, pivot: Top);

        // On an object of its own: the panel is hidden, and a hidden object's behaviours hear nothing.
        var pauseMenu = scene.Create("PauseMenu").AddComponent<PauseMenu>();
        float rowY = PauseButtonsTop;
        var resume = Button(scene, "ResumeButton", panel, "Resume", pauseMenu.ResumeButtonPressed, new(0f, rowY), PanelButtonSize, ButtonFont, Top, Top);
        Button(scene, "PauseRestartButton", panel, "Restart", manager.RestartGame, new(0f, rowY + PauseMenuRowSpacing), PanelButtonSize, ButtonFont, Top, Top);
        Button(scene, "PauseMainMenuButton", panel, "Main Menu", manager.GoToMainMenu, new(0f, rowY + 2f * PauseMenuRowSpacing), PanelButtonSize, ButtonFont, Top, Top);
        var settingsButton = Button(scene, "PauseSettingsButton", panel, "Settings", null, new(0f, rowY + 3f * PauseMenuRowSpacing), PanelButtonSize, ButtonFont, Top, Top);
        // The play icon sits on the resume button: it is what the pause button turns into while paused.
        var playIcon = Image(scene, "PlayIcon", resume.GameObject, UiArt.PlayIcon, Left, PlayIconOffset, SmallButtonSize * PlayIconScale, pivot: Left).GameObject;
        panel.SetActive(false);
        var settings = SettingsPanel.Build(scene, out var settingsBacks, panel);
        settingsButton.OnClick = settings.Open;

        pauseMenu.PauseMenuGO = panel;
        pauseMenu.PauseButton = hud.PauseButton;
        pauseMenu.muteButton = hud.MuteButton;
        pauseMenu.pauseImage = hud.PauseIcon.GameObject;
        pauseMenu.playImage = playIcon;
        var pauseButton = hud.PauseButton.RequireComponent<UIButton>();
        pauseButton.OnClick = pauseMenu.PauseButtonPressed;
        manager.PauseMenuGO = panel;

        var muter = hud.MuteButton.AddComponent<muteAllSoundsButton>();
        muter.StateIcon = hud.MuteIcon;
        muter.SoundOnIcon = UiArt.SoundOnIcon;
        muter.SoundOffIcon = UiArt.SoundOffIcon;
        hud.MuteButton.RequireComponent<UIButton>().OnClick = muter.muteAllSoundsButtonPressed;

        // Escape resumes when paused, the pause keys pause too; after a death neither button is on screen.
        var escape = scene.Create("EscapeButton").AddComponent<EscapeButton>();
        escape.targets = [.. settingsBacks, resume];
        escape.pauseTarget = pauseButton;
        return escape;
    }
}
