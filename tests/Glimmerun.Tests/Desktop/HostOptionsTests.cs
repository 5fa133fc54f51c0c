using Glimmerun.Desktop;

namespace Glimmerun.Tests.Desktop;

/// <summary>
/// The desktop's command line: what each good one sets, and for each mistake the exit code and the
/// one line the player reads, given before the data folder, the sound or the display is touched.
/// </summary>
public sealed class HostOptionsTests
{
    public static TheoryData<string, HostOptions> GoodLines => new()
    {
        { "", new HostOptions() },
        { "--scene 3", new HostOptions { Scene = 3 } },
        { "--scene=3", new HostOptions { Scene = 3 } },
        { "--seed -42", new HostOptions { Seed = -42 } },
        { "--seed=+7", new HostOptions { Seed = 7 } },
        { "--character 50", new HostOptions { Character = 50 } },
        { "--character=0", new HostOptions { Character = 0 } },
        { "--frames 1", new HostOptions { Frames = 1 } },
        { "--data-dir /tmp/a=b", new HostOptions { DataDir = "/tmp/a=b" } },
        { "--data-dir=-odd", new HostOptions { DataDir = "-odd" } },
        { "--screenshot shot.png --frames 5", new HostOptions { ScreenshotPath = "shot.png", Frames = 5 } },
        { "--cloud-dir /srv/sync --offline", new HostOptions { CloudDir = "/srv/sync", Offline = true } },
        { "--uncapped --stats --autoplay --testing --log-to-console",
            new HostOptions { Uncapped = true, Stats = true, Autoplay = true, Testing = true, LogToConsole = true } },
        { "--write-icon icon.ico", new HostOptions { WriteIconPath = "icon.ico" } },
        { "--record-draws=/tmp/draws --frames 600", new HostOptions { RecordDrawsDir = "/tmp/draws", Frames = 600 } },
        { "--pad-script=pad.txt", new HostOptions { PadScriptPath = "pad.txt" } },
        { "-h", new HostOptions { Help = true } },
        { "--help", new HostOptions { Help = true } },
        { "--seed 1 --seed 2", new HostOptions { Seed = 2 } },
        { "--replay last.glrp --frames 600 --screenshot end.png", new HostOptions { ReplayPath = "last.glrp", Frames = 600, ScreenshotPath = "end.png" } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_sets_what_it_names(string line, HostOptions expected)
    {
        var options = HostOptions.Parse(Words(line), out string? error);
        Assert.Null(error);
        Assert.Equal(expected, options);
    }

    [Theory]
    [InlineData("--scene", "option --scene needs a value")]
    [InlineData("--scene --seed 1", "option --scene needs a value")]
    [InlineData("--scene=", "option --scene needs a non-empty value")]
    [InlineData("--scene two", "option --scene needs a whole number, not 'two'")]
    [InlineData("--scene 1.5", "option --scene needs a whole number, not '1.5'")]
    [InlineData("--seed 99999999999", "option --seed needs a whole number, not '99999999999'")]
    [InlineData("--frames 0", "option --frames must be at least 1, not 0")]
    [InlineData("--frames=-3", "option --frames must be at least 1, not -3")]
    [InlineData("--character 4", "option --character takes 0 to 3 (princess, alien, zombie, robot) or 50 (the controlled princess), not 4")]
    [InlineData("--character -1", "option --character takes 0 to 3 (princess, alien, zombie, robot) or 50 (the controlled princess), not -1")]
    [InlineData("--data-dir", "option --data-dir needs a value")]
    [InlineData("--screenshot=", "option --screenshot needs a non-empty value")]
    [InlineData("--uncapped=yes", "option --uncapped takes no value")]
    [InlineData("--help=1", "option --help takes no value")]
    [InlineData("--offline=true", "option --offline takes no value")]
    [InlineData("--log-to-console=1", "option --log-to-console takes no value")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("scene", "unknown option 'scene'")]
    [InlineData("-h=1", "unknown option '-h=1'")]
    [InlineData("--seed 1 stray", "unknown option 'stray'")]
    [InlineData("--replay", "option --replay needs a value")]
    [InlineData("--replay r.glrp --seed 3", "option --replay plays the replay's own scene, character and seed, and takes no --scene, --character, --seed or --autoplay")]
    [InlineData("--autoplay --replay r.glrp", "option --replay plays the replay's own scene, character and seed, and takes no --scene, --character, --seed or --autoplay")]
    [InlineData("--character 7 --scene", "option --character takes 0 to 3 (princess, alien, zombie, robot) or 50 (the controlled princess), not 7")]
    public void A_mistake_stops_with_the_usage_and_exit_code_2(string line, string message)
    {
        Assert.Null(HostOptions.Parse(Words(line), out string? error));
        Assert.Equal(message, error);
        var (code, said) = RunMain(line);
        Assert.Equal(2, code);
        Assert.Equal($"Glimmerun: {message}. {HostOptions.Usage}", said);
    }

    [Theory]
    [InlineData("--scene 99", "there is no scene 99 (scenes: 0, 1, 2, 3, 4, 5, 6, 7)")]
    [InlineData("--screenshot shot.jpg", "option --screenshot: shot.jpg must end in .png")]
    public void A_value_the_game_cannot_use_stops_with_exit_code_2(string line, string message)
    {
        var (code, said) = RunMain(line);
        Assert.Equal(2, code);
        Assert.Equal($"Glimmerun: {message}. {HostOptions.Usage}", said);
    }

    [Fact]
    public void Help_prints_the_usage_and_ends_well()
    {
        var written = new StringWriter();
        var before = Console.Out;
        Console.SetOut(written);
        try { Assert.Equal(0, Program.Main(["--help"])); }
        finally { Console.SetOut(before); }
        Assert.Equal(HostOptions.Usage, written.ToString().TrimEnd());
    }

    static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_replay_file_that_cannot_be_played_says_why_in_one_line_and_ends_with_exit_code_1()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerun-replay-option-").FullName;
        try
        {
            var missing = Path.Combine(folder, "none.glrp");
            Assert.Equal((1, $"Glimmerun: {missing}: there is no such file"), RunMain($"--replay {missing}"));
            var cut = Path.Combine(folder, "cut.glrp");
            File.WriteAllBytes(cut, "GLRP\u0001\u0000\u0001"u8.ToArray());
            Assert.Equal((1, $"Glimmerun: {cut}: this replay is cut short"), RunMain($"--replay {cut}"));
        }
        finally { Directory.Delete(folder, true); }
    }

    static (int Code, string Said) RunMain(string line)
    {
        var said = new StringWriter();
        var before = Console.Error;
        Console.SetError(said);
        try { return (Program.Main(Words(line)), said.ToString().TrimEnd()); }
        finally { Console.SetError(before); }
    }
}
