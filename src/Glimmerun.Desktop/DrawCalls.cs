using System.Numerics;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// The desktop's one door to Raylib's drawing: every picture, clear, scissor and target goes
/// through here, so a <see cref="DrawRecorder"/> set here writes down exactly what a frame drew.
/// </summary>
public static class DrawCalls
{
    /// <summary>Writes every call down while set (the --record-draws option).</summary>
    public static DrawRecorder? Recorder { get; set; }

    public static void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        Shading.For(tint, dest.Width * dest.Height);
        Recorder?.Quad(texture, source, dest, origin, rotation, tint);
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    /// <summary>A nine-slice picture, drawn at a whole <paramref name="pixel"/> of window pixels to each of its texels from the box's top left.</summary>
    public static void NinePatch(Texture2D texture, NPatchInfo patch, Rectangle box, float pixel, Color tint)
    {
        Shading.For(tint, box.Width * box.Height);
        Recorder?.NinePatch(texture, patch, box, pixel, tint);
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0f);
        Rlgl.Scalef(pixel, pixel, 1f);
        Raylib.DrawTextureNPatch(texture, patch, new Rectangle(0f, 0f, box.Width / pixel, box.Height / pixel), Vector2.Zero, 0f, tint);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// One line of text, each glyph a quad of the font's glyph picture, placed as Raylib's own text
    /// drawing places it; the picture lies at <paramref name="glyphsAt"/> in <paramref name="texture"/>.
    /// </summary>
    public static unsafe void Text(Font font, Texture2D texture, Vector2 glyphsAt, string line, Vector2 at, float size, float spacing, Color tint)
    {
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float x = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var source = new Rectangle(glyphsAt.X + rec.X - pad, glyphsAt.Y + rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dest = new Rectangle(at.X + x + (glyph.OffsetX - pad) * scale, at.Y + (glyph.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
                Quad(texture, source, dest, Vector2.Zero, 0f, tint);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
    }

    public static void Outline(Rectangle ring, float width, Color color)
    {
        Shading.For(color, 0f);
        Recorder?.Outline(ring, width, color);
        Raylib.DrawRectangleLinesEx(ring, width, color);
    }

    public static void Clear(Color color)
    {
        Recorder?.Clear(color);
        Raylib.ClearBackground(color);
    }

    public static void Scissor(int x, int y, int width, int height)
    {
        Recorder?.Scissor(x, y, width, height);
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public static void EndScissor()
    {
        Recorder?.EndScissor();
        Raylib.EndScissorMode();
    }

    /// <summary>Light added to what is there (a lit button's glow) instead of blended over it, until <see cref="EndAdditive"/>.</summary>
    public static void Additive()
    {
        Recorder?.Additive(true);
        Raylib.BeginBlendMode(BlendMode.Additive);
    }

    public static void EndAdditive()
    {
        Recorder?.Additive(false);
        Raylib.EndBlendMode();
    }

    /// <summary>Colour blending on or off (see <see cref="Blending"/>); what is queued is drawn first.</summary>
    public static void Blend(bool on)
    {
        Recorder?.Blend(on);
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    /// <summary>The shader that only reads the texture (see <see cref="Shading"/>), or raylib's default one with null; what is queued is drawn first.</summary>
    public static void Shader(Shader? plain)
    {
        Recorder?.Plain(plain is not null);
        if (plain is Shader shader) Raylib.BeginShaderMode(shader);
        else Raylib.EndShaderMode();
    }

    public static void BeginTarget(RenderTexture2D target)
    {
        Recorder?.BeginTarget(target);
        Raylib.BeginTextureMode(target);
    }

    public static void EndTarget()
    {
        Recorder?.EndTarget();
        Raylib.EndTextureMode();
    }

    public static void BeginFrame()
    {
        Recorder?.BeginFrame();
        Raylib.BeginDrawing();
    }

    public static void EndFrame()
    {
        Recorder?.EndFrame();
        Raylib.EndDrawing();
    }
}
