using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>The names the player reads for keys and controller buttons, and the names kept in the settings file.</summary>
public static class ControlNames
{
    /// <summary>As printed on the key.</summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Control => "Ctrl",
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>By the names most controllers print on them.</summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.Select => "Back",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right => "D-pad " + button,
        _ => button.ToString(),
    };

    /// <summary>The key of a settings file's name; a number or a name of no key is none.</summary>
    public static Key? KeyNamed(string? name) => Parse<Key>(name);

    public static PadButton? PadNamed(string? name) => Parse<PadButton>(name);

    static T? Parse<T>(string? name) where T : struct, Enum =>
        // Enum.TryParse also takes numbers and lists of names, which name no key.
        name is { Length: > 0 } && char.IsAsciiLetter(name[0]) && !name.Contains(',')
        && Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : null;
}
