using System.Globalization;
using Glimmerun.Engine;

namespace Glimmerun.Desktop;

/// <summary>
/// A controller played from a file (<c>--pad-script</c>), for driving the real window without a
/// controller plugged in: one step a line, <c>FRAME BUTTON</c> taps the button (down at that frame,
/// up a few frames later), <c>FRAME BUTTON down</c> and <c>FRAME BUTTON up</c> press and release
/// it; frames count from the first, buttons by their engine names; <c>#</c> starts a comment. What
/// it holds adds to a real controller's buttons.
/// </summary>
public sealed class PadScript
{
    /// <summary>How long a tap holds its button, in frames.</summary>
    public const int TapFrames = 6;

    /// <summary>A file longer than this is no script.</summary>
    const int MaxBytes = 1024 * 1024;

    readonly (int Frame, PadButton Button, bool Down)[] steps;
    readonly bool[] held = new bool[Enum.GetValues<PadButton>().Length];
    int next, frame;

    PadScript((int, PadButton, bool)[] steps) => this.steps = steps;

    /// <summary>The script in the text, or null with the first line that is not a step.</summary>
    public static PadScript? Parse(string text, out string? error)
    {
        error = null;
        var steps = new List<(int Frame, PadButton Button, bool Down)>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            var words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words.Length is not (2 or 3)
                || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int at)
                || !Enum.TryParse(words[1], out PadButton button) || !Enum.IsDefined(button) || char.IsAsciiDigit(words[1][0])
                || (words.Length == 3 && words[2] is not ("down" or "up")))
            {
                error = $"line {n + 1} is not FRAME BUTTON [down|up] (buttons: {string.Join(", ", Enum.GetNames<PadButton>())})";
                return null;
            }
            if (words.Length == 2)
            {
                steps.Add((at, button, true));
                steps.Add((at + TapFrames, button, false));
            }
            else steps.Add((at, button, words[2] == "down"));
        }
        return new PadScript([.. steps.OrderBy(s => s.Frame)]);
    }

    /// <summary>The script in the file, or null with why not.</summary>
    public static PadScript? Load(string path, out string? error)
    {
        var read = BoundedFile.Read(path, MaxBytes);
        if (read.Outcome != FileReadOutcome.Read)
        {
            error = $"cannot read {path} ({(read.Outcome == FileReadOutcome.Missing ? "there is no such file" : read.Problem)})";
            return null;
        }
        return Parse(System.Text.Encoding.UTF8.GetString(read.Text.Span), out error);
    }

    /// <summary>Moves on one frame; then <see cref="Holds"/> tells what the script holds in it.</summary>
    public void Advance()
    {
        for (; next < steps.Length && steps[next].Frame <= frame; next++) held[(int)steps[next].Button] = steps[next].Down;
        frame++;
    }

    public bool Holds(PadButton button) => held[(int)button];
}
