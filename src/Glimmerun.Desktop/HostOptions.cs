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

    /// <summary>Play this replay file in the window and quit at its end (--frames: after that many of its frames).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Write the game's icon to this file and quit: an .ico or .icns by its extension, else a PNG (the release packaging uses it).</summary>
    public string? WriteIconPath { get; init; }

    /// <summary>Write every drawing call of every frame and the textures drawn into this folder, for tools/draw-replay.</summary>
    public string? RecordDrawsDir { get; init; }

    /// <summary>A controller played from this file (<see cref="PadScript"/>), beside any real one.</summary>
    public string? PadScriptPath { get; init; }

    /// <summary>The options in the order the usage lists them; a switch has no value, a number's value is N.</summary>
    static readonly Option[] Listed =
    [
        Number("--scene", (o, v) => o with { Scene = v }),
        Number("--character", (o, v) => o with { Character = v },
            v => v is >= 0 and <= 3 or 50 ? null : $"takes 0 to 3 (princess, alien, zombie, robot) or 50 (the controlled princess), not {v}"),
        Number("--seed", (o, v) => o with { Seed = v }),
        Text("--data-dir", "DIR", (o, v) => o with { DataDir = v }),
        Number("--frames", (o, v) => o with { Frames = v }, v => v < 1 ? $"must be at least 1, not {v}" : null),
        Text("--screenshot", "PATH", (o, v) => o with { ScreenshotPath = v }),
        Switch("--uncapped", o => o with { Uncapped = true }),
        Switch("--stats", o => o with { Stats = true }),
        Switch("--autoplay", o => o with { Autoplay = true }),
        Switch("--testing", o => o with { Testing = true }),
        Text("--cloud-dir", "DIR", (o, v) => o with { CloudDir = v }),
        Switch("--offline", o => o with { Offline = true }),
        Switch("--log-to-console", o => o with { LogToConsole = true }),
        Text("--write-icon", "PATH", (o, v) => o with { WriteIconPath = v }),
        Text("--record-draws", "DIR", (o, v) => o with { RecordDrawsDir = v }),
        Text("--pad-script", "FILE", (o, v) => o with { PadScriptPath = v }),
        Text("--replay", "FILE", (o, v) => o with { ReplayPath = v }),
    ];

    static readonly Dictionary<string, Option> ByName =
        Listed.Concat([Switch("--help", o => o with { Help = true }), Switch("-h", o => o with { Help = true })])
            .ToDictionary(option => option.Name);

    public static readonly string Usage =
        "usage: Glimmerun " + string.Join(" ", Listed.Select(o => o.Value is null ? $"[{o.Name}]" : $"[{o.Name} {o.Value}]"));

    /// <summary>What an option makes of its value: the options it gives, or null and what is wrong with the value.</summary>
    delegate HostOptions? Setter(HostOptions options, string value, out string? problem);

    /// <summary>An option of the command line: its name, what its value is called in the usage (null for a switch) and what it sets.</summary>
    sealed record Option(string Name, string? Value, Setter Set);

    static Option Switch(string name, Func<HostOptions, HostOptions> on) =>
        new(name, null, (HostOptions o, string _, out string? problem) =>
        {
            problem = null;
            return on(o);
        });

    static Option Text(string name, string value, Func<HostOptions, string, HostOptions> set) =>
        new(name, value, (HostOptions o, string v, out string? problem) =>
        {
            problem = null;
            return set(o, v);
        });

    /// <summary>An option with a whole number, which <paramref name="check"/> may refuse by saying why.</summary>
    static Option Number(string name, Func<HostOptions, int, HostOptions> set, Func<int, string?>? check = null) =>
        new(name, "N", (HostOptions o, string v, out string? problem) =>
        {
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            {
                problem = $"needs a whole number, not '{v}'";
                return null;
            }
            problem = check?.Invoke(n);
            return problem is null ? set(o, n) : null;
        });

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

            if (!ByName.TryGetValue(name, out var option))
            {
                error = $"unknown option '{arg}'";
                return null;
            }
            string value = "";
            if (option.Value is null && inline is not null)
            {
                error = $"option {name} takes no value";
                return null;
            }
            if (option.Value is not null && !TakeText(args, ref i, name, inline, out value, out error)) return null;
            var next = option.Set(options, value, out string? problem);
            if (next is null)
            {
                error = $"option {name} {problem}";
                return null;
            }
            options = next;
        }
        // A replay brings its own scene, character, seed and input.
        if (options.ReplayPath is not null && (options.Scene, options.Character, options.Seed, options.Autoplay) != (null, null, null, false))
        {
            error = "option --replay plays the replay's own scene, character and seed, and takes no --scene, --character, --seed or --autoplay";
            return null;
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
}
