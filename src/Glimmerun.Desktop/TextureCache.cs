using System.Numerics;
using System.Runtime.InteropServices;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// GPU copies of sprites, made on first use and kept by sprite id: a sprite drawn once over goes
/// into the shared <see cref="SpriteAtlas"/>, one drawn repeating (tiled) gets a texture of its own
/// with repeat wrapping. Textures use point filtering (crisp pixel art). A texture unused for a
/// while is let go.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before it is unloaded.</summary>
    const long UnusedFramesBeforeUnload = 1800;
    const long SweepEveryFrames = 600;

    struct Entry
    {
        public Texture2D Texture;
        public bool Uploaded;
        public bool Opaque;
        public int SolidFrom;
        public PixelBounds Bounds;
        public long LastUsedFrame;
    }

    readonly Dictionary<int, Entry> entries = new();
    readonly SpriteAtlas atlas = new();
    long frame;

    public int Count => entries.Count;

    /// <summary>Makes the atlas; call once the window is open, before its first frame.</summary>
    public void Open() => atlas.Load();

    /// <summary>A new scene: the atlas is emptied after this frame for the pictures it draws.</summary>
    public void SceneChanged() => atlas.EmptyAtFrameEnd();

    /// <summary>
    /// The texture to draw a sprite from and where the sprite lies in it: the atlas, unless the
    /// picture is drawn <paramref name="repeating"/> or finds no room there; then its own texture,
    /// uploaded now if it is not yet on the GPU, at (0, 0).
    /// </summary>
    public unsafe Texture2D Get(Sprite sprite, bool repeating, out Vector2 at)
    {
        ref var entry = ref Use(sprite);
        if (!repeating && (atlas.TryFind(sprite.Id, out at) || TryAdd(sprite, out at))) return atlas.Texture;
        at = Vector2.Zero;
        if (!entry.Uploaded)
        {
            entry.Texture = Upload(sprite);
            entry.Uploaded = true;
        }
        return entry.Texture;
    }

    /// <summary>
    /// The atlas and where the picture of <paramref name="key"/> (below zero: sprites have the
    /// others) lies in it, placed now from its RGBA pixels if it is not there yet; false when it
    /// does not fit.
    /// </summary>
    public unsafe bool TryAtlas(int key, void* rgba, int width, int height, out Texture2D texture, out Vector2 at)
    {
        bool there = atlas.TryFind(key, out at) || atlas.TryAdd(key, rgba, width, height, out at);
        texture = there ? atlas.Texture : default;
        return there;
    }

    unsafe bool TryAdd(Sprite sprite, out Vector2 at)
    {
        fixed (Color32* pixels = sprite.Pixels) return atlas.TryAdd(sprite.Id, pixels, sprite.Width, sprite.Height, out at);
    }

    /// <summary>True when every pixel of the sprite is fully opaque.</summary>
    public bool IsOpaque(Sprite sprite) => Use(sprite).Opaque;

    /// <summary>The first of the rows that are fully opaque from there to the bottom; the height when the bottom row is not.</summary>
    public int SolidFromRow(Sprite sprite) => Use(sprite).SolidFrom;

    /// <summary>The smallest rectangle of the sprite that holds all its visible pixels.</summary>
    public PixelBounds VisibleBounds(Sprite sprite) => Use(sprite).Bounds;

    ref Entry Use(Sprite sprite)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, sprite.Id, out bool exists);
        if (!exists)
        {
            entry.SolidFrom = SolidRowsFrom(sprite);
            entry.Opaque = entry.SolidFrom == 0;
            entry.Bounds = PixelBounds.Of(sprite);
        }
        entry.LastUsedFrame = frame;
        return ref entry;
    }

    static int SolidRowsFrom(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        for (int i = pixels.Length - 1; i >= 0; i--)
            if (pixels[i].A != 255) return i / sprite.Width + 1;
        return 0;
    }

    static Texture2D Upload(Sprite sprite)
    {
        var texture = RaylibImages.Lend(sprite, Raylib.LoadTextureFromImage);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>Call once a frame: counts frames and now and then unloads textures that have not been drawn lately.</summary>
    public void EndFrame()
    {
        atlas.EndFrame();
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (id, entry) in entries)
        {
            if (frame - entry.LastUsedFrame <= UnusedFramesBeforeUnload) continue;
            if (entry.Uploaded) Raylib.UnloadTexture(entry.Texture);
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (entry.Uploaded) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
        atlas.Dispose();
    }
}
