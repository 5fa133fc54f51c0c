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
    /// <summary>What the controls are, one line each.</summary>
    public static readonly string[] ControlsList =
    [
        "Jump: mouse button, Space or controller A (hold to rise higher)",
        "Double jump: press again in the air",
        "Pause and resume: Escape or controller Start",
        "Menus: arrow keys and Enter, or d-pad, stick and A",
        "Back: Escape or controller B",
        "Full screen: F11",
    ];

    /// <summary>Builds the screen, hidden, with its Back button; <paramref name="openedFrom"/> is hidden while it is open.</summary>
    public static SettingsMenu Build(Scene s, out UIButton back, params GameObject[] openedFrom)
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

        Text(s, "ControlsTitle", panel, "Controls", BodyFontSize, Top, ControlsTitleOffset, ControlsTitleSize, Palette.GoldLight);
        var list = Text(s, "ControlsList", panel, string.Join('\n', ControlsList), SmallFontSize - ControlsListShrink, Top, ControlsListOffset, ControlsListSize);
        list.Align = TextAlign.Left;
        list.Color = Palette.Mist;

        back = Button(s, "SettingsBackButton", panel, "Back", menu.Back, SettingsBackOffset, SmallButtonSize);
        panel.SetActive(false);
        return menu;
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
