using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using static Glimmerun.Scenes.MenuTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The settings screen, built hidden into the main menu and the runs; its opener wires a button to it.</summary>
public static class SettingsPanel
{
    /// <summary>
    /// Builds the screen, hidden, with the screens it opens; <paramref name="openedFrom"/> is hidden
    /// while it is open. <paramref name="backs"/> are their Back buttons and its own, in the order
    /// the way back takes them.
    /// </summary>
    public static SettingsMenu Build(Scene s, out UIButton[] backs, params GameObject[] openedFrom)
    {
        var panel = Panel(s, "SettingsPanel", Vector2.Zero, SettingsPanelSize, hidesRest: true, openedByPlayer: true);
        var menu = panel.AddComponent<SettingsMenu>();
        menu.SettingsPanel = panel;
        menu.OpenedFrom = openedFrom;
        menu.EffectsSample = Sounds.Coin;

        Text(s, "SettingsTitle", panel, SettingsMenu.Title, TitleFontSize * SettingsTitleScale, Top, SettingsTitleOffset, SettingsTitleSize, Palette.GoldLight);
        (menu.MusicSlider, menu.MusicValueTxt) = SliderRow(s, panel, "Music", MusicRowY, menu.MusicChanged);
        (menu.EffectsSlider, menu.EffectsValueTxt) = SliderRow(s, panel, "Effects", EffectsRowY, menu.EffectsChanged);

        var full = Button(s, "FullScreenButton", panel, "", menu.ToggleFullScreen, new(-TogglesX, TogglesY), ToggleSize, SmallFontSize + ToggleFontGrowth);
        menu.FullScreenTxt = full.GameObject.FindChild("FullScreenButtonLabel")!.RequireComponent<UIText>();
        var shake = Button(s, "ScreenShakeButton", panel, "", menu.ToggleScreenShake, new(TogglesX, TogglesY), ToggleSize, SmallFontSize + ToggleFontGrowth);
        menu.ScreenShakeTxt = shake.GameObject.FindChild("ScreenShakeButtonLabel")!.RequireComponent<UIText>();

        var controls = ControlsPanel.Build(s, menu, out var controlsBack);
        Button(s, "ControlsButton", panel, ControlsMenu.Title, controls.Open, ControlsButtonOffset, ToggleSize, SmallFontSize + ToggleFontGrowth);

        var assist = BuildAssist(s, menu, out var assistBack);
        Button(s, "AssistButton", panel, AssistMenu.Title, assist.Open, AssistButtonOffset, ToggleSize, SmallFontSize + ToggleFontGrowth);
        var ghost = Button(s, "GhostButton", panel, "", menu.ToggleGhost, GhostToggleOffset, ToggleSize, SmallFontSize + ToggleFontGrowth);
        menu.GhostTxt = ghost.GameObject.FindChild("GhostButtonLabel")!.RequireComponent<UIText>();

        var back = Button(s, "SettingsBackButton", panel, "Back", menu.Back, SettingsBackOffset, SmallButtonSize);
        backs = [controlsBack, assistBack, back];
        panel.SetActive(false);
        return menu;
    }

    /// <summary>The assist panel, built hidden beside the settings that open it: the game speed, the extra hearts, a note and Back.</summary>
    static AssistMenu BuildAssist(Scene s, SettingsMenu settings, out UIButton back)
    {
        var panel = Panel(s, "AssistPanel", Vector2.Zero, AssistPanelSize, hidesRest: true, openedByPlayer: true);
        var menu = panel.AddComponent<AssistMenu>();
        menu.AssistPanel = panel;
        menu.Settings = settings;

        Text(s, "AssistTitle", panel, AssistMenu.Title, TitleFontSize * SettingsTitleScale, Top, SettingsTitleOffset, SettingsTitleSize, Palette.GoldLight);
        menu.GameSpeedTxt = RowButton("GameSpeedButton", menu.NextGameSpeed, AssistSpeedY);
        menu.ExtraHeartsTxt = RowButton("ExtraHeartsButton", menu.ToggleExtraHearts, AssistHeartsY);
        var note = Text(s, "AssistNote", panel, AssistMenu.Note, SmallFontSize, Top, AssistNoteOffset, AssistNoteSize);
        note.Color = Palette.Mist;
        back = Button(s, "AssistBackButton", panel, "Back", menu.Back, AssistBackOffset, SmallButtonSize);
        panel.SetActive(false);
        return menu;

        UIText RowButton(string name, Action click, float y)
        {
            var button = Button(s, name, panel, "", click, new(0f, y), AssistRowSize, SmallFontSize + ToggleFontGrowth);
            return button.GameObject.FindChild(name + "Label")!.RequireComponent<UIText>();
        }
    }

    /// <summary>A label, a slider that can take focus, and its value in percent.</summary>
    static (UISlider, UIText) SliderRow(Scene s, GameObject panel, string label, float y, Action<float> changed)
    {
        var name = Text(s, label + "Label", panel, label, BodyFontSize, Top, new(SliderLabelX, y), SliderLabelSize);
        name.Align = TextAlign.Left;
        var track = Image(s, label + "Slider", panel, UiArt.SliderTrack, Top, new(SliderX, y), SliderSize, UiArt.SliderBorder);
        track.GameObject.AddComponent<UIButton>();
        var fill = Image(s, label + "SliderFill", track.GameObject, UiArt.SliderFill, Left, Vector2.Zero, SliderSize, UiArt.SliderBorder, pivot: Left);
        var knob = Image(s, label + "SliderKnob", track.GameObject, UiArt.SliderKnob, Left, Vector2.Zero, KnobSize);
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.Fill = fill.GameObject.RequireComponent<UIRect>();
        slider.Knob = knob.GameObject.RequireComponent<UIRect>();
        slider.Step = PlayerSettings.VolumeStep / (float)PlayerSettings.MaxVolume;
        slider.Divisions = PlayerSettings.MaxVolume;
        slider.OnChanged = changed;
        var value = Text(s, label + "ValueText", panel, "", BodyFontSize, Top, new(SliderValueX, y), SliderValueSize, Palette.GoldLight);
        value.Align = TextAlign.Right;
        return (slider, value);
    }
}
