namespace Glimmerun.Engine;

/// <summary>
/// Fits a text into a box: the pixel font at the whole-number scale nearest the asked size, words
/// wrapped onto new lines where a line is too wide, and a smaller scale where the wrapped text is
/// still too wide or too tall. Line breaks in the text are kept. Everything is in screen pixels.
/// </summary>
public static class TextLayout
{
    /// <summary>The scale nearest <paramref name="fontSize"/>, at least 1.</summary>
    public static int NearestScale(float fontSize) => Math.Max(1, (int)MathF.Round(fontSize / PixelFont.Height));

    public static TextFit Fit(string text, float fontSize, float boxWidth, float boxHeight, bool outline)
    {
        var paragraphs = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (text.Length == 0) return new TextFit([], NearestScale(fontSize), true);
        List<string>? lines = null;
        for (int scale = NearestScale(fontSize); scale >= 1; scale--)
        {
            int edge = outline ? 2 * PixelFont.OutlineWidth(scale) : 0;
            int width = (int)MathF.Floor((boxWidth - edge) / scale);
            lines = Wrap(paragraphs, width, out bool allFit);
            if (allFit && PixelFont.BlockHeight(lines.Count) * scale + edge <= boxHeight)
                return new TextFit(lines, scale, true);
        }
        return new TextFit(lines!, 1, false);
    }

    /// <summary>Fits a UI text into its rectangle on a view <paramref name="pixelsPerReference"/> times the reference screen.</summary>
    public static TextFit Fit(UIText text, float pixelsPerReference = 1f)
    {
        var (_, _, w, h) = text.GameObject.RequireComponent<UIRect>().ScreenRect;
        return Fit(text.Text, text.FontSize * pixelsPerReference, w * pixelsPerReference, h * pixelsPerReference, text.Outline);
    }

    /// <summary>Greedy word wrap to <paramref name="width"/> font pixels; a word wider than that gets a line of its own.</summary>
    static List<string> Wrap(string[] paragraphs, int width, out bool allFit)
    {
        var lines = new List<string>();
        allFit = true;
        foreach (var paragraph in paragraphs)
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) { lines.Add(""); continue; }
            string line = words[0];
            for (int i = 1; i < words.Length; i++)
            {
                string longer = line + " " + words[i];
                if (PixelFont.LineWidth(longer) <= width) { line = longer; continue; }
                allFit &= PixelFont.LineWidth(line) <= width;
                lines.Add(line);
                line = words[i];
            }
            allFit &= PixelFont.LineWidth(line) <= width;
            lines.Add(line);
        }
        return lines;
    }
}
