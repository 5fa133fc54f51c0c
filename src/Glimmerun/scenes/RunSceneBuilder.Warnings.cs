using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    void BuildDifficulty()
    {
        var ramp = scene.Create("Difficulty").AddComponent<Difficulty>();
        ramp.warningText = WarningLine("WarningText", HazardTuning.RampWarning, HazardTuning.RampWarningOffset);
    }

    /// <summary>A hidden line of large text across the upper middle of the screen.</summary>
    UIText WarningLine(string name, string text, Vector2 offset)
    {
        var label = UiKit.Text(scene, name, null, text, HazardTuning.WarningFontSize, UiKit.Top, offset, HazardTuning.WarningSize, Palette.GoldLight, pivot: UiKit.Top);
        label.GameObject.SetActive(false);
        return label;
    }
}
