using Glimmerun.Desktop;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Tests.Desktop;

/// <summary>The controller as the engine sees it: every pad button read from a button of its own, and a stick that does not flicker.</summary>
public sealed class PadSamplerTests
{
    [Fact]
    public void Every_pad_button_is_read_from_one_controller_button_of_its_own()
    {
        var mapped = PadSampler.Mapping.Select(m => m.Button).ToList();
        Assert.Equal(Enum.GetValues<PadButton>().Order(), mapped.Order());
        Assert.Equal(PadSampler.Mapping.Length, PadSampler.Mapping.Select(m => m.Raylib).Distinct().Count());
        // Confirm on the bottom face button (A, Cross), back on the right one (B, Circle), as on every console.
        Assert.Contains((PadButton.South, GamepadButton.RightFaceDown), PadSampler.Mapping);
        Assert.Contains((PadButton.East, GamepadButton.RightFaceRight), PadSampler.Mapping);
    }

    [Theory]
    [InlineData(PadButton.Right, "0.5 0.7 0.5 0.36 0.34 0.5", "- R R R - -")]
    [InlineData(PadButton.Left, "-0.6 -0.4 0.6", "L L -")]
    [InlineData(PadButton.Up, "-0.7 -0.3", "U -")]   // y grows downwards: up is negative
    [InlineData(PadButton.Down, "0.6 0.35 0.34", "D D -")]
    public void The_stick_takes_a_direction_past_a_push_and_lets_go_only_well_below_it(PadButton direction, string along, string held)
    {
        bool vertical = direction is PadButton.Up or PadButton.Down;
        bool was = false;
        var seen = new List<string>();
        foreach (var word in along.Split(' '))
        {
            float v = float.Parse(word, System.Globalization.CultureInfo.InvariantCulture);
            was = PadSampler.StickHolds(direction, vertical ? 0f : v, vertical ? v : 0f, was);
            seen.Add(was ? direction.ToString()[..1] : "-");
        }
        Assert.Equal(held, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(PadButton.South)]
    [InlineData(PadButton.East)]
    [InlineData(PadButton.Start)]
    public void The_stick_presses_no_face_button(PadButton button) =>
        Assert.False(PadSampler.StickHolds(button, 1f, 1f, wasHeld: true));
}
