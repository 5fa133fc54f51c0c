using Glimmerun.Engine;

namespace Glimmerun.Tests.UI;

public sealed class TextLayoutTests
{
    // "Reset All Progress" is 99 font pixels wide; a line of the font is 10 high, 12 with the gap.
    [Theory]
    [InlineData("Reset All Progress", 30f, 302f, 60f, 3, new[] { "Reset All Progress" })]
    [InlineData("Reset All Progress", 30f, 268f, 80f, 3, new[] { "Reset All", "Progress" })]
    [InlineData("Reset All Progress", 30f, 268f, 56f, 2, new[] { "Reset All Progress" })]
    [InlineData("one\ntwo", 20f, 400f, 100f, 2, new[] { "one", "two" })]
    [InlineData("", 20f, 10f, 10f, 2, new string[0])]
    public void A_text_wraps_at_spaces_and_shrinks_only_when_wrapping_is_not_enough(string text, float size, float w, float h, int scale, string[] lines)
    {
        var fit = TextLayout.Fit(text, size, w, h, outline: true);
        Assert.True(fit.Fits);
        Assert.Equal(scale, fit.Scale);
        Assert.Equal(lines, fit.Lines);
        Assert.True(fit.WidestLine + 2 * PixelFont.OutlineWidth(fit.Scale) <= w);
        Assert.True(fit.BlockHeight + 2 * PixelFont.OutlineWidth(fit.Scale) <= h);
    }

    [Fact]
    public void A_text_too_big_for_its_box_even_at_the_smallest_size_says_so()
    {
        var fit = TextLayout.Fit("Unbreakable", 30f, 20f, 100f, outline: false);
        Assert.False(fit.Fits);
        Assert.Equal(1, fit.Scale);
    }

    [Fact]
    public void Glyph_widths_measure_a_line_with_the_spacing_between_glyphs()
    {
        Assert.Equal(99, PixelFont.LineWidth("Reset All Progress"));
        // A character the font lacks measures as the question mark it is drawn as.
        Assert.Equal(PixelFont.GlyphWidth('?'), PixelFont.GlyphWidth('\u2603'));
    }
}
