using System.Numerics;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// One texture that holds many small pictures side by side (sprites, the fonts' glyphs), so that
/// pictures drawn one after another from it go to the GPU in one draw call: a software renderer
/// pays tens of microseconds for each call, as much as for a hundred thousand pixels. Pictures are
/// placed on first use, in shelves, each written with a clear pixel round it so no neighbour shows
/// at its edges; once it is full, further pictures keep textures of their own, until a new scene
/// empties it (at the end of a frame, when nothing drawn reads it). Nothing outside a picture and
/// its ring is ever read, so the texture is never cleared.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Width = 2048, Height = 1024;

    /// <summary>Pictures taller than this keep a texture of their own (a font's glyphs may be as wide as the atlas).</summary>
    public const int TallestPicture = 512;

    readonly Dictionary<int, Vector2> placed = new();
    Texture2D texture;
    uint[] ringed = [];
    bool loaded, full, emptyAtFrameEnd;
    int shelfX = 1, shelfY = 1, shelfHeight;

    public Texture2D Texture => texture;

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
        WriteRinged((uint*)rgba, width, height);
        DrawCalls.Recorder?.Changed(texture);
        shelfX += width + 1;
        shelfHeight = Math.Max(shelfHeight, height);
        placed[key] = at;
        return true;
    }

    /// <summary>Empties the atlas once the frame has been drawn (a new scene draws other pictures).</summary>
    public void EmptyAtFrameEnd() => emptyAtFrameEnd = true;

    /// <summary>Writes the picture at the shelf's place with its ring of clear pixels, the ring reaching one pixel past it on each side.</summary>
    void WriteRinged(uint* rgba, int width, int height)
    {
        int w = width + 2, h = height + 2;
        if (ringed.Length < w * h) ringed = new uint[w * h];
        var ring = ringed.AsSpan(0, w * h);
        ring[..w].Clear();
        ring[^w..].Clear();
        var source = new ReadOnlySpan<uint>(rgba, width * height);
        for (int y = 0; y < height; y++)
        {
            var row = ring.Slice((y + 1) * w, w);
            row[0] = row[^1] = 0;
            source.Slice(y * width, width).CopyTo(row[1..]);
        }
        fixed (uint* pixels = ringed) Raylib.UpdateTextureRec(texture, new Rectangle(shelfX - 1, shelfY - 1, w, h), pixels);
    }

    /// <summary>Makes the atlas; call once the window is open.</summary>
    public void Load()
    {
        if (loaded) return;
        // A plain texture, not a render target (which takes a depth buffer and a clear: 12 ms of the first frame).
        const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;
        texture = new Texture2D { Id = Rlgl.LoadTexture(null, Width, Height, Format, 1), Width = Width, Height = Height, Mipmaps = 1, Format = Format };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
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
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadTexture(texture);
        loaded = false;
        placed.Clear();
    }
}
