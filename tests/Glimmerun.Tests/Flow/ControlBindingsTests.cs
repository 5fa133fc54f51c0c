using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Tests.Flow;

/// <summary>The bindings as a record of raw input (a replay) keeps them, to be played back under the same.</summary>
public sealed class ControlBindingsTests
{
    static ControlBindings Chosen()
    {
        var b = new ControlBindings();
        Assert.Null(b.TryBind(GameAction.Jump, 1, Key.Enter));
        Assert.Null(b.TryBind(GameAction.Pause, 0, Key.Q));
        Assert.Null(b.TryBind(GameAction.Pause, 1, null));
        Assert.Null(b.TryBind(GameAction.Jump, PadButton.RightShoulder));
        return b;
    }

    static (Key?, Key?, PadButton, Key?, Key?, PadButton) All(ControlBindings b) =>
        (b.KeyOf(GameAction.Jump, 0), b.KeyOf(GameAction.Jump, 1), b.PadOf(GameAction.Jump),
         b.KeyOf(GameAction.Pause, 0), b.KeyOf(GameAction.Pause, 1), b.PadOf(GameAction.Pause));

    [Fact]
    public void The_bindings_come_back_from_their_numbers_and_a_record_without_them_plays_with_the_defaults()
    {
        var options = new Dictionary<string, int> { ["other"] = 3 };
        Chosen().WriteOptions(options);
        var back = new ControlBindings();
        back.ReadOptions(options);
        Assert.Equal(All(Chosen()), All(back));

        back.ReadOptions(new Dictionary<string, int> { ["other"] = 3 });
        Assert.Equal(All(new ControlBindings()), All(back));
    }

    [Theory]
    [InlineData("controls.Jump.key1", (int)Key.P)]
    [InlineData("controls.Pause.pad", (int)PadButton.South)]
    [InlineData("controls.Jump.key2", (int)Key.Tab)]
    [InlineData("controls.Jump.pad", 999)]
    [InlineData("controls.Jump.key1", -7)]
    public void Numbers_that_break_a_rule_or_name_nothing_give_sound_bindings(string name, int value)
    {
        var options = new Dictionary<string, int>();
        Chosen().WriteOptions(options);
        options[name] = value;
        var back = Chosen();
        back.ReadOptions(options);
        Assert.True(back.IsSound(out var problem), problem);
    }
}
