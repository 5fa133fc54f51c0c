namespace Glimmerun.Engine;

/// <summary>A line (or lines) of text inside its rectangle.</summary>
public sealed class UIText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color32 Color { get; set; } = Color32.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A dark outline keeps the text readable over any backdrop.</summary>
    public bool Outline { get; set; } = true;
}
