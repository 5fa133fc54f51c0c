using System.Numerics;
using System.Text;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Draws UI text with Raylib's pixel font, always at a whole multiple of its own size so every
/// font pixel is the same number of screen pixels (crisp at any window size). A text is encoded and
/// measured once, and again only when it changes.
/// </summary>
public sealed class TextPainter
{
    /// <summary>Font pixels between two lines.</summary>
    const int LineGap = 2;

    static readonly Color OutlineColor = new(16, 12, 24, 255);

    /// <summary>One text ready to draw: its lines as null-terminated UTF-8 and their widths at the font's own size.</summary>
    sealed class Layout
    {
        public string Source = "";
        public byte[] Utf8 = [];
        public readonly List<(int Start, float Width)> Lines = new();
        public float MaxWidth;
    }

    readonly Dictionary<UIText, Layout> layouts = new();
    readonly Font font;
    readonly int baseSize;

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
    public unsafe void Draw(UIText text, Rectangle box, float viewScale, Color color)
    {
        var layout = LayoutOf(text);
        if (layout.Lines.Count == 0) return;
        int scale = ScaleFor(text.FontSize * viewScale, layout.MaxWidth, box.Width);
        float size = baseSize * scale;
        float spacing = scale;
        int lineStep = (baseSize + LineGap) * scale;
        float blockHeight = layout.Lines.Count * lineStep - LineGap * scale;
        float y = MathF.Round(box.Y + (box.Height - blockHeight) * 0.5f);
        int outline = !text.Outline ? 0 : scale >= 3 ? 2 : 1;
        var outlineColor = OutlineColor.WithAlpha((byte)(color.A * 0.9f));

        fixed (byte* utf8 = layout.Utf8)
        {
            foreach (var (start, width) in layout.Lines)
            {
                float lineWidth = width * scale;
                float x = text.Align switch
                {
                    TextAlign.Left => box.X,
                    TextAlign.Right => box.X + box.Width - lineWidth,
                    _ => box.X + (box.Width - lineWidth) * 0.5f,
                };
                var at = new Vector2(MathF.Round(x), y);
                var line = (sbyte*)(utf8 + start);
                if (outline > 0)
                {
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                            if (dx != 0 || dy != 0)
                                Raylib.DrawTextEx(font, line, at + new Vector2(dx * outline, dy * outline), size, spacing, outlineColor);
                }
                Raylib.DrawTextEx(font, line, at, size, spacing, color);
                y += lineStep;
            }
        }
    }

    Layout LayoutOf(UIText text)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new Layout();
            layouts[text] = layout;
            Build(layout, text.Text);
        }
        else if (!string.Equals(layout.Source, text.Text, StringComparison.Ordinal))
        {
            Build(layout, text.Text);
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
