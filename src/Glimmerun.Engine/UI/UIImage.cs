namespace Glimmerun.Engine;

/// <summary>A picture stretched over its rectangle; a nine-slice border keeps its corners crisp.</summary>
public sealed class UIImage : Component
{
    public Sprite? Sprite { get; set; }
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Border in sprite pixels kept unstretched; 0 stretches the whole picture.</summary>
    public int NineSliceBorder { get; set; }

    public bool Enabled { get; set; } = true;
}
