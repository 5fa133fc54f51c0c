namespace Glimmerun.Engine;

/// <summary>A short text placed in the world at its object's position, centred there.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.6f;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>A dark outline keeps the text readable over any backdrop.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Order among things drawn at the same depth.</summary>
    public int SortingOrder { get; set; }

    public bool IsVisible => Text.Length > 0 && GameObject.ActiveInHierarchy;
}
