using System.Globalization;

namespace Glimmerun.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed record HostOptions
{
    public int? Scene { get; init; }

    /// <summary>The character chosen before the first scene: 0 to 3 start that character's run, 50 the controlled princess.</summary>
    public int? Character { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public bool Uncapped { get; init; }
    public bool Stats { get; init; }

    /// <summary>The game plays itself (a careful bot presses the pointer), at a steady 60 frames a second.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The player screens show the tools for testing the game (free coins, a progress reset, the save-record editor).</summary>
    public bool Testing { get; init; }

    /// <summary>The game services' folder, one that a sync tool or a share replicates; null for the default.</summary>
    public string? CloudDir { get; init; }

    /// <summary>Sign-in fails: the game plays signed out.</summary>
    public bool Offline { get; init; }
    public bool Help { get; init; }

    /// <summary>Every line of the game's log is shown on the console too, not only the notices.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Write the game's icon to this file and quit: an .ico or .icns by its extension, else a PNG (the release packaging uses it).</summary>
    public string? WriteIconPath { get; init; }

    /// <summary>Write every drawing call of every frame and the textures drawn into this folder, for tools/draw-replay.</summary>
    public string? RecordDrawsDir { get; init; }

    /// <summary>A controller played from this file (<see cref="PadScript"/>), beside any real one.</summary>
    public string? PadScriptPath { get; init; }

    public const string Usage =
        "usage: Glimmerun [--scene N] [--character N] [--seed N] [--data-dir DIR] [--frames N] [--screenshot PATH] [--uncapped] [--stats] [--autoplay] [--testing] [--cloud-dir DIR] [--offline] [--log-to-console] [--write-icon PATH] [--record-draws DIR] [--pad-script FILE]";

    /// <summary>The options that take no value, each with what it switches on.</summary>
    static readonly Dictionary<string, Func<HostOptions, HostOptions>> Switches = new()
    {
        ["--uncapped"] = o => o with { Uncapped = true },
        ["--stats"] = o => o with { Stats = true },
        ["--autoplay"] = o => o with { Autoplay = true },
        ["--offline"] = o => o with { Offline = true },
        ["--testing"] = o => o with { Testing = true },
        ["--log-to-console"] = o => o with { LogToConsole = true },
        ["--help"] = o => o with { Help = true },
        ["-h"] = o => o with { Help = true },
    };

    static readonly Dictionary<string, Func<HostOptions, string, HostOptions>> Texts = new()
    {
        ["--data-dir"] = (o, v) => o with { DataDir = v },
        ["--screenshot"] = (o, v) => o with { ScreenshotPath = v },
        ["--cloud-dir"] = (o, v) => o with { CloudDir = v },
        ["--write-icon"] = (o, v) => o with { WriteIconPath = v },
        ["--record-draws"] = (o, v) => o with { RecordDrawsDir = v },
        ["--pad-script"] = (o, v) => o with { PadScriptPath = v },
    };

    static readonly Dictionary<string, (int Min, Func<HostOptions, int, HostOptions> Set)> Numbers = new()
    {
        ["--scene"] = (int.MinValue, (o, v) => o with { Scene = v }),
        ["--character"] = (int.MinValue, (o, v) => o with { Character = v }),
        ["--seed"] = (int.MinValue, (o, v) => o with { Seed = v }),
        ["--frames"] = (1, (o, v) => o with { Frames = v }),
    };

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong in one line.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (Switches.TryGetValue(name, out var switchOn))
            {
                if (inline is not null)
                {
                    error = $"option {name} takes no value";
                    return null;
                }
                options = switchOn(options);
            }
            else if (Texts.TryGetValue(name, out var setText))
            {
                if (!TakeText(args, ref i, name, inline, out string text, out error)) return null;
                options = setText(options, text);
            }
            else if (Numbers.TryGetValue(name, out var number))
            {
                if (!TakeInt(args, ref i, name, inline, number.Min, out int value, out error)) return null;
                if (name == "--character" && value is not (>= 0 and <= 3 or 50))
                {
                    error = $"option --character takes 0 to 3 (princess, alien, zombie, robot) or 50 (the controlled princess), not {value}";
                    return null;
                }
                options = number.Set(options, value);
            }
            else
            {
                error = $"unknown option '{arg}'";
                return null;
            }
        }
        return options;
    }

    static bool TakeText(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string? error)
    {
        error = null;
        if (inline is not null) value = inline;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else
        {
            value = "";
            error = $"option {name} needs a value";
            return false;
        }
        if (value.Length == 0)
        {
            error = $"option {name} needs a non-empty value";
            return false;
        }
        return true;
    }

    static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, string? inline, int min, out int value, out string? error)
    {
        value = 0;
        if (!TakeText(args, ref i, name, inline, out string text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"option {name} needs a whole number, not '{text}'";
            return false;
        }
        if (value < min)
        {
            error = $"option {name} must be at least {min}, not {value}";
            return false;
        }
        return true;
    }
}
