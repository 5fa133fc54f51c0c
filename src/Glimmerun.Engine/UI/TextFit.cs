namespace Glimmerun.Engine;

/// <summary>
/// A text laid out in its box: the lines it breaks into and the whole-number scale of the pixel
/// font it is drawn at. <see cref="Fits"/> is false when even the smallest scale leaves the box.
/// </summary>
public sealed class TextFit
{
    public TextFit(IReadOnlyList<string> lines, int scale, bool fits)
    {
        Lines = lines;
        Scale = scale;
        Fits = fits;
    }

    public IReadOnlyList<string> Lines { get; }

    /// <summary>Screen pixels per font pixel.</summary>
    public int Scale { get; }

    public bool Fits { get; }

    /// <summary>Width of the line in screen pixels, without the outline.</summary>
    public int LineWidth(int line) => PixelFont.LineWidth(Lines[line]) * Scale;

    public int WidestLine
    {
        get
        {
            int widest = 0;
            for (int i = 0; i < Lines.Count; i++) widest = Math.Max(widest, LineWidth(i));
            return widest;
        }
    }

    /// <summary>Height of all lines in screen pixels, without the outline.</summary>
    public int BlockHeight => PixelFont.BlockHeight(Lines.Count) * Scale;
}
