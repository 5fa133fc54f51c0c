namespace Glimmerun.Engine;

/// <summary>
/// The pixel font every text is drawn in, as numbers: how wide each glyph is and how tall a line
/// is, in font pixels. Layout works from these alone, so a text is laid out the same with or without
/// a window; the desktop draws with the font whose glyphs these describe (it checks them at start).
/// </summary>
public static class PixelFont
{
    /// <summary>Height of a glyph cell, in font pixels.</summary>
    public const int Height = 10;

    /// <summary>Font pixels between two glyphs of a line.</summary>
    public const int Spacing = 1;

    /// <summary>Font pixels between two lines.</summary>
    public const int LineGap = 2;

    public const char FirstGlyph = ' ';
    public const char LastGlyph = (char)255;

    /// <summary>A character the font lacks is drawn as this one.</summary>
    public const char Fallback = '?';

    /// <summary>Glyph widths from the space to U+00FF.</summary>
    static ReadOnlySpan<byte> Widths =>
    [
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7,  // 32-47
        5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,  // 48-63
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6,  // 64-79
        6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,  // 80-95
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5,  // 96-111
        5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4, 4,  // 112-127
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,  // 128-143
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,  // 144-159
        1, 1, 5, 5, 5, 7, 1, 5, 3, 7, 3, 5, 4, 1, 7, 4,  // 160-175
        3, 5, 3, 3, 2, 5, 6, 1, 2, 2, 3, 5, 6, 6, 6, 6,  // 176-191
        6, 6, 6, 6, 6, 6, 7, 6, 6, 6, 6, 6, 3, 3, 3, 3,  // 192-207
        7, 6, 6, 6, 6, 6, 6, 5, 6, 6, 6, 6, 6, 6, 4, 6,  // 208-223
        5, 5, 5, 5, 5, 5, 9, 5, 5, 5, 5, 5, 2, 2, 3, 3,  // 224-239
        5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 3, 5,  // 240-255
    ];

    public static int GlyphWidth(char c) => Widths[Has(c) ? c - FirstGlyph : Fallback - FirstGlyph];

    public static bool Has(char c) => c >= FirstGlyph && c <= LastGlyph;

    /// <summary>Width of a line in font pixels: its glyphs and the spacing between them.</summary>
    public static int LineWidth(ReadOnlySpan<char> line)
    {
        if (line.IsEmpty) return 0;
        int width = (line.Length - 1) * Spacing;
        foreach (char c in line) width += GlyphWidth(c);
        return width;
    }

    /// <summary>Height of a block of lines in font pixels.</summary>
    public static int BlockHeight(int lines) => lines <= 0 ? 0 : lines * (Height + LineGap) - LineGap;

    /// <summary>Width of the dark outline around outlined text, in screen pixels, at a whole-number scale of the font.</summary>
    public static int OutlineWidth(int scale) => scale >= 3 ? 2 : 1;
}
