using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using static Glimmerun.Scenes.MenuTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>The controls screen, built hidden beside the settings that open it: a row an action, its two keys and its controller button, then Reset and Back.</summary>
public static class ControlsPanel
{
    /// <summary>What the player cannot choose, one line each.</summary>
    public static readonly string[] FixedControls =
    [
        "The left mouse button always jumps",
        "Hold the jump to rise higher, press it again in the air to double jump",
        "Menus: arrows, Tab and Enter, or d-pad and A · Back: Esc or B · Full screen: F11",
    ];

    public static ControlsMenu Build(Scene s, SettingsMenu settings, out UIButton back)
    {
        var panel = Panel(s, "ControlsPanel", Vector2.Zero, SettingsPanelSize, hidesRest: true, openedByPlayer: true);
        var menu = panel.AddComponent<ControlsMenu>();
        menu.ControlsPanel = panel;
        menu.Settings = settings;

        Text(s, "ControlsTitle", panel, ControlsMenu.Title, TitleFontSize * SettingsTitleScale, Top, SettingsTitleOffset, SettingsTitleSize, Palette.GoldLight);
        Heading(s, panel, "KeysHeading", "Keys", (ControlsKeyX[0] + ControlsKeyX[1]) / 2f, 2f * ControlsSlotSize.X);
        Heading(s, panel, "PadHeading", "Controller", ControlsPadX, ControlsSlotSize.X);

        var keyTexts = new List<UIText>();
        var padTexts = new List<UIText>();
        foreach (var action in ControlBindings.Actions)
        {
            float y = ControlsFirstRowY + (int)action * ControlsRowSpacing;
            var label = Text(s, action + "Label", panel, action.ToString(), BodyFontSize, Top, new(ControlsLabelX, y), SliderLabelSize);
            label.Align = TextAlign.Left;
            for (int slot = 0; slot < ControlBindings.KeysPerAction; slot++)
            {
                int chosen = slot;
                keyTexts.Add(Slot(s, panel, $"{action}Key{slot + 1}", () => menu.ChooseKey(action, chosen), new(ControlsKeyX[slot], y)));
            }
            padTexts.Add(Slot(s, panel, $"{action}Pad", () => menu.ChoosePad(action), new(ControlsPadX, y)));
        }
        menu.KeyTxt = [.. keyTexts];
        menu.PadTxt = [.. padTexts];

        menu.StatusTxt = Text(s, "ControlsStatus", panel, "", SmallFontSize, Top, ControlsStatusOffset, ControlsStatusSize, Palette.GoldLight);
        var list = Text(s, "FixedControls", panel, string.Join('\n', FixedControls), SmallFontSize - ControlsListShrink, Top, ControlsListOffset, ControlsListSize);
        list.Color = Palette.Mist;

        Button(s, "ControlsResetButton", panel, "Reset to defaults", menu.ResetToDefaults, new(-ControlsBottomX, SettingsBackOffset.Y), ControlsResetSize);
        back = Button(s, "ControlsBackButton", panel, "Back", menu.Back, new(ControlsBottomX, SettingsBackOffset.Y), SmallButtonSize);
        panel.SetActive(false);
        return menu;
    }

    static void Heading(Scene s, GameObject panel, string name, string text, float x, float width) =>
        Text(s, name, panel, text, SmallFontSize, Top, new(x, ControlsHeadingY), new(width, ControlsHeadingHeight), Palette.Mist);

    /// <summary>A slot: a button whose label is what it holds.</summary>
    static UIText Slot(Scene s, GameObject panel, string name, Action choose, Vector2 at)
    {
        var button = Button(s, name, panel, "", choose, at, ControlsSlotSize, SmallFontSize + ToggleFontGrowth);
        return button.GameObject.FindChild(name + "Label")!.RequireComponent<UIText>();
    }
}
