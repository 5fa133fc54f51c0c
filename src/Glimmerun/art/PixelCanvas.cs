using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Art;

/// <summary>
/// A small drawing surface for making sprites in code. Coordinates are pixels, x to the right,
/// y downwards from the top row, as <see cref="Sprite"/> stores them. Drawing outside is ignored.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>Pivot at the middle of the bottom edge, for things that stand on the ground.</summary>
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    readonly Color32[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Color32 this[int x, int y]
    {
        get => Inside(x, y) ? pixels[y * Width + x] : Color32.Clear;
        set { if (Inside(x, y)) pixels[y * Width + x] = value; }
    }

    public bool IsOpaque(int x, int y) => this[x, y].A == 255;
    public bool IsEmpty(int x, int y) => this[x, y].A == 0;

    public PixelCanvas Set(int x, int y, Color32 c) { this[x, y] = c; return this; }

    /// <summary>Sets the pixel only where something is already drawn (for shading inside a shape).</summary>
    public PixelCanvas Paint(int x, int y, Color32 c)
    {
        if (IsOpaque(x, y)) this[x, y] = c;
        return this;
    }

    public PixelCanvas Fill(int x, int y, int w, int h, Color32 c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                this[i, j] = c;
        return this;
    }

    /// <summary>A filled rectangle whose corners are cut by <paramref name="corner"/> pixels.</summary>
    public PixelCanvas RoundRect(int x, int y, int w, int h, int corner, Color32 c)
    {
        for (int j = 0; j < h; j++)
        {
            int edge = Math.Min(j, h - 1 - j);
            int cut = Math.Max(0, corner - edge);
            Fill(x + cut, y + j, w - 2 * cut, 1, c);
        }
        return this;
    }

    /// <summary>A line drawn with a square brush of <paramref name="size"/> pixels.</summary>
    public PixelCanvas Line(float x0, float y0, float x1, float y1, Color32 c, int size = 1)
    {
        int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)));
        for (int s = 0; s <= steps; s++)
        {
            float t = steps == 0 ? 0 : s / (float)steps;
            int px = (int)MathF.Round(x0 + (x1 - x0) * t);
            int py = (int)MathF.Round(y0 + (y1 - y0) * t);
            Fill(px - (size - 1) / 2, py - (size - 1) / 2, size, size, c);
        }
        return this;
    }

    /// <summary>A filled ellipse around a centre that may fall between pixels.</summary>
    public PixelCanvas Ellipse(float cx, float cy, float rx, float ry, Color32 c)
    {
        for (int y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
            for (int x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) this[x, y] = c;
            }
        return this;
    }

    public PixelCanvas Disc(float cx, float cy, float r, Color32 c) => Ellipse(cx, cy, r, r, c);

    /// <summary>A ring one pixel wide (or <paramref name="width"/>) at radius r.</summary>
    public PixelCanvas Ring(float cx, float cy, float r, Color32 c, float width = 1f)
    {
        for (int y = (int)MathF.Floor(cy - r - 1); y <= (int)MathF.Ceiling(cy + r + 1); y++)
            for (int x = (int)MathF.Floor(cx - r - 1); x <= (int)MathF.Ceiling(cx + r + 1); x++)
            {
                float d = MathF.Sqrt(Sq(x + 0.5f - cx) + Sq(y + 0.5f - cy));
                if (d <= r && d > r - width) this[x, y] = c;
            }
        return this;
    }

    /// <summary>A filled triangle.</summary>
    public PixelCanvas Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color32 c)
    {
        int x0 = (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx))), x1 = (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx)));
        int y0 = (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy))), y1 = (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy)));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float d1 = Side(px, py, ax, ay, bx, by), d2 = Side(px, py, bx, by, cx, cy), d3 = Side(px, py, cx, cy, ax, ay);
                bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
                if (!(neg && pos)) this[x, y] = c;
            }
        return this;
    }

    static float Side(float px, float py, float ax, float ay, float bx, float by) => (px - bx) * (ay - by) - (ax - bx) * (py - by);

    /// <summary>A lumpy disc, for smoke, foliage and fire: its radius wobbles with the angle.</summary>
    public PixelCanvas Blob(float cx, float cy, float r, Color32 c, int seed, float wobble = 0.2f)
    {
        float a1 = Hash(seed, 1) * 6.283f, a2 = Hash(seed, 2) * 6.283f;
        for (int y = (int)MathF.Floor(cy - r * 1.3f); y <= (int)MathF.Ceiling(cy + r * 1.3f); y++)
            for (int x = (int)MathF.Floor(cx - r * 1.3f); x <= (int)MathF.Ceiling(cx + r * 1.3f); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float ang = MathF.Atan2(dy, dx);
                float edge = r * (1 + wobble * (0.6f * MathF.Sin(3 * ang + a1) + 0.4f * MathF.Sin(5 * ang + a2)));
                if (dx * dx + dy * dy <= edge * edge) this[x, y] = c;
            }
        return this;
    }

    /// <summary>The smallest box holding every drawn pixel, or null when nothing is drawn.</summary>
    public (int X, int Y, int W, int H)? Bounds()
    {
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (this[x, y].A > 0) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
        return x1 < 0 ? null : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>A new canvas of a part of this one, each pixel made a square of <paramref name="scale"/>.</summary>
    public PixelCanvas Enlarge(int x, int y, int w, int h, int scale)
    {
        var r = new PixelCanvas(w * scale, h * scale);
        for (int j = 0; j < r.Height; j++)
            for (int i = 0; i < r.Width; i++)
                r[i, j] = this[x + i / scale, y + j / scale];
        return r;
    }

    /// <summary>Draws rows of characters; each maps to a colour, and unmapped ones are skipped.</summary>
    public PixelCanvas Grid(int x, int y, IReadOnlyDictionary<char, Color32> map, params string[] rows)
    {
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
                if (map.TryGetValue(rows[j][i], out var c)) this[x + i, y + j] = c;
        return this;
    }

    /// <summary>Draws another canvas over this one; clear pixels of the other leave this one be.</summary>
    public PixelCanvas Stamp(PixelCanvas other, int dx, int dy, bool flipX = false)
    {
        for (int y = 0; y < other.Height; y++)
            for (int x = 0; x < other.Width; x++)
            {
                var c = other[flipX ? other.Width - 1 - x : x, y];
                if (c.A > 0) this[dx + x, dy + y] = c;
            }
        return this;
    }

    /// <summary>Rings every opaque shape with a one-pixel line (diagonals too when asked).</summary>
    public PixelCanvas Outline(Color32 c, bool diagonals = false)
    {
        var copy = Copy();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (copy[x, y].A != 0) continue;
                bool near = copy.IsOpaque(x - 1, y) || copy.IsOpaque(x + 1, y) || copy.IsOpaque(x, y - 1) || copy.IsOpaque(x, y + 1);
                if (!near && diagonals)
                    near = copy.IsOpaque(x - 1, y - 1) || copy.IsOpaque(x + 1, y - 1) || copy.IsOpaque(x - 1, y + 1) || copy.IsOpaque(x + 1, y + 1);
                if (near) this[x, y] = c;
            }
        return this;
    }

    /// <summary>Copies the left half onto the right half, mirrored.</summary>
    public PixelCanvas MirrorX()
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width / 2; x++)
                this[Width - 1 - x, y] = this[x, y];
        return this;
    }

    public PixelCanvas FlipX()
    {
        var copy = Copy();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                this[x, y] = copy[Width - 1 - x, y];
        return this;
    }

    /// <summary>Swaps one colour for another wherever it appears.</summary>
    public PixelCanvas Replace(Color32 from, Color32 to)
    {
        for (int i = 0; i < pixels.Length; i++)
            if (pixels[i] == from) pixels[i] = to;
        return this;
    }

    /// <summary>Multiplies the alpha of every pixel (for soft, see-through pieces).</summary>
    public PixelCanvas Fade(float alpha)
    {
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = pixels[i].WithAlpha((byte)(pixels[i].A * alpha));
        return this;
    }

    public PixelCanvas Copy()
    {
        var c = new PixelCanvas(Width, Height);
        pixels.CopyTo(c.pixels, 0);
        return c;
    }

    public Sprite ToSprite(string name, Vector2? pivot = null) =>
        new(name, Width, Height, (Color32[])pixels.Clone(), PixelScale.PixelsPerUnit, pivot);

    /// <summary>A steady pseudo-random number 0..1 for a pixel, for texture that never flickers.</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffffff) / (float)0x1000000;
    }

    static float Sq(float v) => v * v;
}
