using Glimmerun.Desktop;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Desktop;

/// <summary>The controller played from a file for driving the real window.</summary>
public sealed class PadScriptTests
{
    static List<string> Held(PadScript script, int frames)
    {
        var seen = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            script.Advance();
            seen.Add(string.Join('+', Enum.GetValues<PadButton>().Where(script.Holds)));
        }
        return seen;
    }

    [Fact]
    public void Taps_hold_their_button_a_few_frames_and_downs_and_ups_hold_it_between_in_frame_order()
    {
        var script = PadScript.Parse("# a walk\n3 South  # jump\n\n1 West down\n 2 West up\r\n", out var error)!;
        Assert.Null(error);
        var held = Held(script, 3 + PadScript.TapFrames + 1);
        Assert.Equal(["", "West", "", "South"], held.Take(4));
        Assert.Equal("South", held[3 + PadScript.TapFrames - 1]);
        Assert.Equal("", held[3 + PadScript.TapFrames]);
    }

    [Theory]
    [InlineData("10 Triangle", 1)]
    [InlineData("1 South\nten South", 2)]
    [InlineData("5 South sideways", 1)]
    [InlineData("-5 South", 1)]
    [InlineData("5 3", 1)]
    [InlineData("5", 1)]
    public void A_line_that_is_no_step_is_refused_by_its_number(string text, int line)
    {
        Assert.Null(PadScript.Parse(text, out var error));
        Assert.StartsWith($"line {line} is not FRAME BUTTON", error);
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        Assert.Null(PadScript.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")), out var error));
        Assert.Contains("there is no such file", error);
    }
}
