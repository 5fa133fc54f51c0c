using System.Numerics;
using System.Text;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Draws UI text with Raylib's pixel font, always at a whole multiple of its own size so every
/// font pixel is the same number of screen pixels (crisp at any window size). A text is encoded and
/// measured once, and again only when it changes. Outlined text uses a copy of the font with the
/// outline baked in, one per size, made when first needed.
/// </summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>Font pixels between two lines.</summary>
    const int LineGap = 2;

    /// <summary>Largest scale that gets a font with the outline baked in (its atlas grows with the square of the scale).</summary>
    const int MaxBakedScale = 8;

    static readonly Color OutlineColor = new(16, 12, 24, 230);

    /// <summary>One text ready to draw: its lines as null-terminated UTF-8 and their widths at the font's own size.</summary>
    sealed class Layout
    {
        public string Source = "";
        public byte[] Utf8 = [];
        public readonly List<(int Start, float Width)> Lines = new();
        public float MaxWidth;
    }

    readonly Dictionary<object, Layout> layouts = new();
    readonly Dictionary<int, OutlinedFont> outlined = new();
    readonly Font font;
    readonly int baseSize;
    Image atlas;
    unsafe Color* atlasPixels;

    public TextPainter()
    {
        font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        baseSize = Math.Max(1, font.BaseSize);
    }

    /// <summary>Forgets the texts of a scene that has gone.</summary>
    public void Clear() => layouts.Clear();

    /// <summary>The whole-number scale for text of this size: the nearest one, one less if the text would then overflow its box.</summary>
    public int ScaleFor(float fontSizeOnScreen, float maxLineWidth, float boxWidth)
    {
        float exact = fontSizeOnScreen / baseSize;
        int scale = Math.Max(1, (int)MathF.Round(exact));
        if (scale > 1 && scale > exact && maxLineWidth * scale > boxWidth) scale--;
        return scale;
    }

    /// <summary>Draws the text inside a window rectangle, aligned across and centred up and down.</summary>
    public void Draw(UIText text, Rectangle box, float viewScale, Color color) =>
        Draw(text, text.Text, text.FontSize * viewScale, text.Align, text.Outline, box, color);

    /// <summary>Draws a text of the world (its owner keys the cached layout), centred in the box.</summary>
    public void Draw(WorldText text, Rectangle box, float sizeOnScreen, Color color) =>
        Draw(text, text.Text, sizeOnScreen, TextAlign.Center, text.Outline, box, color);

    unsafe void Draw(object owner, string content, float sizeOnScreen, TextAlign align, bool outline, Rectangle box, Color color)
    {
        var layout = LayoutOf(owner, content);
        if (layout.Lines.Count == 0) return;
        int scale = ScaleFor(sizeOnScreen, layout.MaxWidth, box.Width);
        float size = baseSize * scale;
        float spacing = scale;
        int lineStep = (baseSize + LineGap) * scale;
        float blockHeight = layout.Lines.Count * lineStep - LineGap * scale;
        float y = MathF.Round(box.Y + (box.Height - blockHeight) * 0.5f);
        // Outlines are baked into a font per size up to a limit; huge text (few letters) draws its outline in passes.
        bool baked = outline && scale <= MaxBakedScale;
        bool passes = outline && !baked;
        var face = baked ? OutlinedAt(scale) : font;
        int reach = OutlineWidth(scale);
        var edge = OutlineColor.WithAlpha((byte)(color.A * OutlineColor.A / 255));

        fixed (byte* utf8 = layout.Utf8)
        {
            foreach (var (start, width) in layout.Lines)
            {
                float lineWidth = width * scale;
                float x = align switch
                {
                    TextAlign.Left => box.X,
                    TextAlign.Right => box.X + box.Width - lineWidth,
                    _ => box.X + (box.Width - lineWidth) * 0.5f,
                };
                var at = new Vector2(MathF.Round(x), y);
                var line = (sbyte*)(utf8 + start);
                if (passes)
                {
                    for (int dy = -reach; dy <= reach; dy += reach)
                        for (int dx = -reach; dx <= reach; dx += reach)
                            if (dx != 0 || dy != 0) Raylib.DrawTextEx(face, line, at + new Vector2(dx, dy), size, spacing, edge);
                }
                Raylib.DrawTextEx(face, line, at, size, spacing, color);
                y += lineStep;
            }
        }
    }

    /// <summary>Outline width in screen pixels: one on small text, two from three times the font's size up.</summary>
    static int OutlineWidth(int scale) => scale >= 3 ? 2 : 1;

    unsafe Font OutlinedAt(int scale)
    {
        if (outlined.TryGetValue(scale, out var made)) return made.Font;
        if (atlasPixels is null)
        {
            atlas = Raylib.LoadImageFromTexture(font.Texture);
            atlasPixels = Raylib.LoadImageColors(atlas);
        }
        made = OutlinedFont.Build(font, atlasPixels, atlas.Width, scale, OutlineWidth(scale), OutlineColor);
        outlined[scale] = made;
        return made.Font;
    }

    public unsafe void Dispose()
    {
        foreach (var f in outlined.Values) f.Dispose();
        outlined.Clear();
        if (atlasPixels is not null)
        {
            Raylib.UnloadImageColors(atlasPixels);
            Raylib.UnloadImage(atlas);
            atlasPixels = null;
        }
    }

    Layout LayoutOf(object owner, string content)
    {
        if (!layouts.TryGetValue(owner, out var layout))
        {
            layout = new Layout();
            layouts[owner] = layout;
            Build(layout, content);
        }
        else if (!string.Equals(layout.Source, content, StringComparison.Ordinal))
        {
            Build(layout, content);
        }
        return layout;
    }

    unsafe void Build(Layout layout, string source)
    {
        layout.Source = source;
        layout.Lines.Clear();
        layout.MaxWidth = 0f;
        string[] lines = source.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        int bytes = 0;
        foreach (var l in lines) bytes += Encoding.UTF8.GetByteCount(l) + 1;
        if (layout.Utf8.Length < bytes) layout.Utf8 = new byte[bytes];
        int at = 0;
        fixed (byte* utf8 = layout.Utf8)
        {
            foreach (var l in lines)
            {
                int start = at;
                at += Encoding.UTF8.GetBytes(l, 0, l.Length, layout.Utf8, at);
                layout.Utf8[at++] = 0;
                float width = l.Length == 0 ? 0f : Raylib.MeasureTextEx(font, (sbyte*)(utf8 + start), baseSize, 1f).X;
                layout.Lines.Add((start, width));
                layout.MaxWidth = MathF.Max(layout.MaxWidth, width);
            }
        }
        if (source.Length == 0) layout.Lines.Clear();
    }
}
