namespace Glimmerun.Art;

/// <summary>The one pixel scale shared by every sprite in the game, world and UI alike.</summary>
public static class PixelScale
{
    /// <summary>Sprite pixels in one world unit.</summary>
    public const float PixelsPerUnit = 16f;
}
