using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Raylib's pixel font enlarged by a whole factor with a dark outline baked around every glyph,
/// so outlined text costs one quad a letter. Drawn at its own size, each texel is one screen pixel.
/// </summary>
public sealed unsafe class OutlinedFont : IDisposable
{
    static readonly Color Fill = new(255, 255, 255, 255);

    readonly Rectangle* recs;
    readonly GlyphInfo* glyphs;
    Texture2D texture;

    OutlinedFont(Font font, Rectangle* recs, GlyphInfo* glyphs, Color[] pixels, int width, int height)
    {
        Font = font;
        this.recs = recs;
        this.glyphs = glyphs;
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>The glyphs' places and sizes; its own texture is <see cref="Texture"/>, not the one inside.</summary>
    public Font Font { get; }

    /// <summary>The glyph picture's pixels (for the sprite atlas).</summary>
    public Color[] Pixels { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A texture of the glyph picture, made when first asked for: while the sprite atlas has room for the glyphs, none is needed.</summary>
    public Texture2D Texture
    {
        get
        {
            if (texture.Id != 0) return texture;
            texture = RaylibImages.Lend(Pixels, Width, Height, PixelFormat.UncompressedR8G8B8A8, Raylib.LoadTextureFromImage);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>Builds the font from the glyph pixels of <paramref name="source"/> (<paramref name="pixels"/>, its atlas read back).</summary>
    public static OutlinedFont Build(Font source, Color* pixels, int atlasWidth, int scale, int outline, Color edge)
    {
        int count = source.GlyphCount;
        int pad = outline;
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(Rectangle));
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(GlyphInfo));

        // Shelf packing: glyph cells left to right, a new row when one is full.
        int width = 256;
        long area = 0;
        for (int i = 0; i < count; i++) area += (long)(source.Recs[i].Width * scale + 2 * pad + 1) * (long)(source.Recs[i].Height * scale + 2 * pad + 1);
        while ((long)width * width < area * 2) width *= 2;
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            int w = (int)source.Recs[i].Width * scale + 2 * pad;
            int h = (int)source.Recs[i].Height * scale + 2 * pad;
            if (x + w > width) { x = 0; y += rowHeight + 1; rowHeight = 0; }
            recs[i] = new Rectangle(x + pad, y + pad, w - 2 * pad, h - 2 * pad);
            x += w + 1;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = y + rowHeight;

        var atlas = new Color[width * height];
        var solid = new bool[width * height];
        for (int i = 0; i < count; i++)
        {
            var from = source.Recs[i];
            var to = recs[i];
            for (int sy = 0; sy < (int)from.Height; sy++)
                for (int sx = 0; sx < (int)from.Width; sx++)
                {
                    if (pixels[((int)from.Y + sy) * atlasWidth + (int)from.X + sx].A == 0) continue;
                    for (int by = 0; by < scale; by++)
                        for (int bx = 0; bx < scale; bx++)
                            solid[((int)to.Y + sy * scale + by) * width + (int)to.X + sx * scale + bx] = true;
                }

            var glyph = source.Glyphs[i];
            glyphs[i] = new GlyphInfo
            {
                Value = glyph.Value,
                OffsetX = glyph.OffsetX * scale,
                OffsetY = glyph.OffsetY * scale,
                AdvanceX = glyph.AdvanceX * scale,
            };
        }
        // Each glyph's outline stays inside its own cell: the padding is as wide as the outline.
        var near = Dilate(solid, width, height, pad);
        for (int p = 0; p < atlas.Length; p++)
            atlas[p] = solid[p] ? Fill : near[p] ? edge : default;

        var font = new Font
        {
            BaseSize = source.BaseSize * scale,
            GlyphCount = count,
            GlyphPadding = pad,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new OutlinedFont(font, recs, glyphs, atlas, width, height);
    }

    /// <summary>The pixels within <paramref name="reach"/> of a set pixel, across, down or diagonally (a square grown around each).</summary>
    static bool[] Dilate(bool[] set, int width, int height, int reach)
    {
        var across = new bool[set.Length];
        for (int y = 0; y < height; y++)
        {
            int row = y * width, last = -1 - reach;
            // Forward pass remembers the last set pixel; backward pass the next one.
            for (int x = 0; x < width; x++)
            {
                if (set[row + x]) last = x;
                across[row + x] = x - last <= reach;
            }
            int next = int.MaxValue / 2;
            for (int x = width - 1; x >= 0; x--)
            {
                if (set[row + x]) next = x;
                across[row + x] |= next - x <= reach;
            }
        }
        var result = new bool[set.Length];
        for (int x = 0; x < width; x++)
        {
            int last = -1 - reach;
            for (int y = 0; y < height; y++)
            {
                if (across[y * width + x]) last = y;
                result[y * width + x] = y - last <= reach;
            }
            int next = int.MaxValue / 2;
            for (int y = height - 1; y >= 0; y--)
            {
                if (across[y * width + x]) next = y;
                result[y * width + x] |= next - y <= reach;
            }
        }
        return result;
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        NativeMemory.Free(recs);
        NativeMemory.Free(glyphs);
    }
}
