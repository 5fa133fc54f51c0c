using System.Numerics;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Draws UI text with Raylib's pixel font, always at a whole multiple of its own size so every
/// font pixel is the same number of screen pixels (crisp at any window size). The engine's
/// <see cref="TextLayout"/> breaks a text into lines and picks that multiple from the font's glyph
/// widths (<see cref="PixelFont"/>); a text is laid out again only when it or its box
/// changes, and a bounded number of layouts is kept. Outlined text uses a copy of the font with the
/// outline baked in, one per size, made when first needed.
/// </summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>Largest scale that gets a font with the outline baked in (its atlas grows with the square of the scale).</summary>
    const int MaxBakedScale = 8;

    static readonly Color OutlineColor = new(16, 12, 24, 230);

    /// <summary>One text ready to draw: its lines laid out for one size and box.</summary>
    sealed class Layout
    {
        public string Source = "";
        public float Size, BoxWidth, BoxHeight;
        public bool Outline;
        public TextFit Fit = new([], 1, true);
    }

    /// <summary>More texts than any screen shows at once; texts of objects that are gone give way to new ones.</summary>
    const int HeldLayouts = 128;

    readonly RecentCache<object, Layout> layouts = new(HeldLayouts);
    readonly Dictionary<int, Lazy<OutlinedFont>> outlined = new();
    readonly Font font;
    readonly TextureCache textures;
    readonly int baseSize;
    Image atlas;
    unsafe Color* atlasPixels;

    public TextPainter(Log log, TextureCache textures)
    {
        this.textures = textures;
        font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        baseSize = Math.Max(1, font.BaseSize);
        CheckGlyphWidths(log);
    }

    /// <summary>Says once if the font drawn differs from the one the layout measures with: texts might then leave their boxes.</summary>
    unsafe void CheckGlyphWidths(Log log)
    {
        int differ = baseSize == PixelFont.Height ? 0 : 1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int value = font.Glyphs[i].Value;
            if (value < PixelFont.FirstGlyph || value > PixelFont.LastGlyph) continue;
            int width = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : (int)font.Recs[i].Width + font.Glyphs[i].OffsetX;
            if (width != PixelFont.GlyphWidth((char)value)) differ++;
        }
        if (differ > 0) log.Write($"text: the font differs from the layout's glyph widths in {differ} places; texts may not fit their boxes");
    }

    /// <summary>Forgets the texts of a scene that has gone.</summary>
    public void Clear() => layouts.Clear();

    /// <summary>Draws the text inside a window rectangle, aligned across and centred up and down.</summary>
    public void Draw(UIText text, Rectangle box, float viewScale, Color color) =>
        Draw(text, text.Text, text.FontSize * viewScale, text.Align, text.Outline, box, color);

    /// <summary>Draws a text of the world (its owner keys the cached layout), centred in the box.</summary>
    public void Draw(WorldText text, Rectangle box, float sizeOnScreen, Color color) =>
        Draw(text, text.Text, sizeOnScreen, TextAlign.Center, text.Outline, box, color);

    void Draw(object owner, string content, float sizeOnScreen, TextAlign align, bool outline, Rectangle box, Color color)
    {
        var layout = LayoutOf(owner, content, sizeOnScreen, box, outline);
        var fit = layout.Fit;
        if (fit.Lines.Count == 0) return;
        int scale = fit.Scale;
        float size = baseSize * scale;
        float spacing = PixelFont.Spacing * scale;
        int lineStep = (PixelFont.Height + PixelFont.LineGap) * scale;
        float y = MathF.Round(box.Y + (box.Height - fit.BlockHeight) * 0.5f);
        // Outlines are baked into a font per size up to a limit; huge text (few letters) draws its outline in passes.
        bool baked = outline && scale <= MaxBakedScale;
        bool passes = outline && !baked;
        var face = baked ? OutlinedAt(scale) : font;
        var texture = GlyphsOf(face, baked ? scale : 0, out var glyphsAt);
        int reach = PixelFont.OutlineWidth(scale);
        int inset = outline ? reach : 0;
        var edge = OutlineColor.WithAlpha((byte)(color.A * OutlineColor.A / 255));

        for (int i = 0; i < fit.Lines.Count; i++)
        {
            float lineWidth = fit.LineWidth(i);
            float x = align switch
            {
                TextAlign.Left => box.X + inset,
                TextAlign.Right => box.X + box.Width - inset - lineWidth,
                _ => box.X + (box.Width - lineWidth) * 0.5f,
            };
            var at = new Vector2(MathF.Round(x), y);
            var line = fit.Lines[i];
            if (passes)
            {
                for (int dy = -reach; dy <= reach; dy += reach)
                    for (int dx = -reach; dx <= reach; dx += reach)
                        if (dx != 0 || dy != 0) DrawCalls.Text(face, texture, glyphsAt, line, at + new Vector2(dx, dy), size, spacing, edge);
            }
            DrawCalls.Text(face, texture, glyphsAt, line, at, size, spacing, color);
            y += lineStep;
        }
    }

    /// <summary>The texture holding a face's glyphs (the sprite atlas when they fit there) and where they lie in it; outlined faces by their scale, the plain one as 0.</summary>
    unsafe Texture2D GlyphsOf(Font face, int outlinedScale, out Vector2 at)
    {
        Texture2D texture;
        if (outlinedScale == 0)
        {
            ReadGlyphs();
            if (textures.TryAtlas(-1, atlasPixels, atlas.Width, atlas.Height, out texture, out at)) return texture;
            at = Vector2.Zero;
            return face.Texture;
        }
        var made = outlined[outlinedScale].Value;
        bool placed;
        fixed (Color* pixels = made.Pixels)
            placed = textures.TryAtlas(-1 - outlinedScale, pixels, made.Width, made.Height, out texture, out at);
        if (placed) return texture;
        at = Vector2.Zero;
        return made.Texture;
    }

    unsafe void ReadGlyphs()
    {
        if (atlasPixels is not null) return;
        atlas = Raylib.LoadImageFromTexture(font.Texture);
        atlasPixels = Raylib.LoadImageColors(atlas);
    }

    Font OutlinedAt(int scale) => Outlined(scale).Value.Font;

    /// <summary>
    /// Starts making the outlined font of this scale on another thread, when it is baked and not made
    /// yet: its glyph picture is only numbers (a few milliseconds of the first frame), made while the
    /// world is drawn. The Lazy hands it over; a text that needs it first waits for it.
    /// </summary>
    public void Foresee(float sizeOnScreen, bool outline)
    {
        int scale = TextLayout.NearestScale(sizeOnScreen);
        if (!outline || scale > MaxBakedScale || outlined.ContainsKey(scale)) return;
        ThreadPool.UnsafeQueueUserWorkItem(made =>
        {
            // A failure shows again where the font is first used.
            try { _ = made.Value; }
            catch (Exception) { }
        }, Outlined(scale), preferLocal: false);
    }

    Lazy<OutlinedFont> Outlined(int scale)
    {
        if (outlined.TryGetValue(scale, out var made)) return made;
        // The glyphs are read here, on the window's thread; only the making may run on another.
        ReadGlyphs();
        made = new Lazy<OutlinedFont>(() => Build(scale), LazyThreadSafetyMode.ExecutionAndPublication);
        outlined[scale] = made;
        return made;
    }

    unsafe OutlinedFont Build(int scale) => OutlinedFont.Build(font, atlasPixels, atlas.Width, scale, PixelFont.OutlineWidth(scale), OutlineColor);

    public unsafe void Dispose()
    {
        // Waits for a font still being made: it reads the glyphs that are let go below.
        foreach (var made in outlined.Values)
        {
            try { made.Value.Dispose(); }
            catch (Exception) { }
        }
        outlined.Clear();
        if (atlasPixels is not null)
        {
            Raylib.UnloadImageColors(atlasPixels);
            Raylib.UnloadImage(atlas);
            atlasPixels = null;
        }
    }

    Layout LayoutOf(object owner, string content, float size, Rectangle box, bool outline)
    {
        var layout = layouts.Get(owner, out bool fresh);
        if (fresh || !string.Equals(layout.Source, content, StringComparison.Ordinal) || layout.Size != size
            || layout.BoxWidth != box.Width || layout.BoxHeight != box.Height || layout.Outline != outline)
        {
            Build(layout, content, size, box, outline);
        }
        return layout;
    }

    static void Build(Layout layout, string source, float size, Rectangle box, bool outline)
    {
        layout.Source = source;
        layout.Size = size;
        layout.BoxWidth = box.Width;
        layout.BoxHeight = box.Height;
        layout.Outline = outline;
        layout.Fit = TextLayout.Fit(source, size, box.Width, box.Height, outline);
    }
}
