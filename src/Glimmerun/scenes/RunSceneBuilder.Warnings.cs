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
        ramp.warningText = WarningLine("WarningText", HazardTuning.RampWarning, new Vector2(0f, 150f));
    }

    /// <summary>A hidden line of large text across the upper middle of the screen.</summary>
    UIText WarningLine(string name, string text, Vector2 offset)
    {
        var go = scene.Create(name, active: false);
        var rect = go.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Offset = offset;
        rect.Size = new Vector2(900f, 60f);
        var label = go.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = 44f;
        label.Color = Palette.GoldLight;
        return label;
    }
}
