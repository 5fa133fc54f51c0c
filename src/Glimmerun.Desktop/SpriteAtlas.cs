using System.Numerics;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// One texture that holds many small pictures side by side (sprites, the fonts' glyphs), so that
/// pictures drawn one after another from it go to the GPU in one draw call: a software renderer
/// pays tens of microseconds for each call, as much as for a hundred thousand pixels. Pictures are
/// placed on first use, in shelves, each with a clear pixel round it so no neighbour shows at its
/// edges; once it is full, further pictures keep textures of their own, until a new scene empties
/// it (at the end of a frame, when nothing drawn reads it).
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Width = 2048, Height = 1024;

    /// <summary>Pictures taller than this keep a texture of their own (a font's glyphs may be as wide as the atlas).</summary>
    public const int TallestPicture = 512;

    readonly Dictionary<int, Vector2> placed = new();
    RenderTexture2D target;
    bool loaded, full, emptyAtFrameEnd;
    int shelfX = 1, shelfY = 1, shelfHeight;

    public Texture2D Texture => target.Texture;

    /// <summary>Where the picture of this key lies in the atlas, if it is there.</summary>
    public bool TryFind(int key, out Vector2 at) => placed.TryGetValue(key, out at);

    /// <summary>Copies a picture of RGBA pixels into the atlas; false when it is too large or there is no room left this frame.</summary>
    public bool TryAdd(int key, void* rgba, int width, int height, out Vector2 at)
    {
        at = default;
        if (!loaded || width > Width - 2 || height > TallestPicture || width <= 0 || height <= 0 || full) return false;
        if (shelfX + width + 1 > Width)
        {
            shelfY += shelfHeight + 1;
            shelfX = 1;
            shelfHeight = 0;
        }
        if (shelfY + height + 1 > Height)
        {
            full = true;
            return false;
        }
        at = new Vector2(shelfX, shelfY);
        // What is queued may still read the atlas; the new picture goes where nothing was drawn from.
        Raylib.UpdateTextureRec(target.Texture, new Rectangle(shelfX, shelfY, width, height), rgba);
        DrawCalls.Recorder?.Changed(target.Texture);
        shelfX += width + 1;
        shelfHeight = Math.Max(shelfHeight, height);
        placed[key] = at;
        return true;
    }

    /// <summary>Empties the atlas once the frame has been drawn (a new scene draws other pictures).</summary>
    public void EmptyAtFrameEnd() => emptyAtFrameEnd = true;

    /// <summary>Makes the atlas, all clear; call outside a frame's drawing, as a clear of its own draws into it.</summary>
    public void Load()
    {
        if (loaded) return;
        // A picture that can be drawn into: it is cleared by the renderer instead of from a copy in memory.
        target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        loaded = true;
        Empty();
    }

    /// <summary>Call once a frame, after it is drawn.</summary>
    public void EndFrame()
    {
        if (!emptyAtFrameEnd || !loaded) return;
        emptyAtFrameEnd = false;
        Empty();
    }

    void Empty()
    {
        full = false;
        placed.Clear();
        shelfX = shelfY = 1;
        shelfHeight = 0;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Raylib.EndTextureMode();
        DrawCalls.Recorder?.Changed(target.Texture);
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
        placed.Clear();
    }
}
