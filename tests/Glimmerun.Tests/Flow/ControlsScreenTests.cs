using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;

namespace Glimmerun.Tests.Flow;

/// <summary>The controls screen of the settings, worked by keys, mouse and controller, and kept in settings.json.</summary>
public sealed class ControlsScreenTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimmerun-controls-" + Guid.NewGuid().ToString("N"));
    readonly Game game;
    readonly HeadlessHost host;

    public ControlsScreenTests()
    {
        game = GlimmerunGame.Create(1, folder);
        host = new HeadlessHost(game);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static ControlBindings Bindings => ControlBindings.Current;

    string Label(string slot) => host.Find(slot + "Label").RequireComponent<UIText>().Text;
    string Status => host.Find("ControlsStatus").RequireComponent<UIText>().Text;
    bool Shown(string name) => host.Scene.FindIncludingInactive(name)!.ActiveInHierarchy;
    string? Focused => game.UI.Focused?.Name;

    void Tap(Key key)
    {
        host.TapKey(key);
        host.Step();
    }

    void Tap(PadButton button)
    {
        host.TapPad(button);
        host.Step();
    }

    /// <summary>From the main menu to the controls screen by the mouse, past its settling.</summary>
    void Open()
    {
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        host.ClickButton("SettingsButton");
        host.ClickButton("ControlsButton");
        Assert.True(Shown("ControlsPanel"));
        Assert.False(Shown("SettingsPanel"));
        host.StepSeconds(UISystem.DoubleClickTime);
    }

    /// <summary>The focus to the slot by the arrows from the first, then Enter to listen.</summary>
    void ListenByKeys(string slot, params Key[] arrows)
    {
        Assert.Equal("JumpKey1", Focused);
        foreach (var arrow in arrows) Tap(arrow);
        Assert.Equal(slot, Focused);
        Tap(Key.Enter);
        Assert.Equal("...", Label(slot));
    }

    [Fact]
    public void The_screen_has_the_focus_on_arrival_shows_the_defaults_and_esc_gives_the_focus_back_to_its_opener()
    {
        Open();
        Assert.Equal("JumpKey1", Focused);
        Assert.Equal(("Space", ControlsMenu.NoKey, "A"), (Label("JumpKey1"), Label("JumpKey2"), Label("JumpPad")));
        Assert.Equal(("Esc", "P", "Start"), (Label("PauseKey1"), Label("PauseKey2"), Label("PausePad")));

        // A grid: the nearest slot that way.
        Tap(Key.Down);
        Assert.Equal("PauseKey1", Focused);
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal("PausePad", Focused);
        Tap(Key.Up);
        Assert.Equal("JumpPad", Focused);

        Tap(Key.Escape);
        host.Step();
        Assert.False(Shown("ControlsPanel"));
        Assert.True(Shown("SettingsPanel"));
        Assert.Equal("ControlsButton", Focused);
    }

    [Fact]
    public void A_key_pressed_after_choosing_a_slot_becomes_the_actions_is_saved_and_is_kept_at_a_relaunch()
    {
        Open();
        ListenByKeys("JumpKey2", Key.Right);
        Assert.StartsWith("Press a key for Jump", Status);

        Tap(Key.Enter);
        Assert.Equal("Enter", Label("JumpKey2"));
        Assert.Equal("Jump: Space or Enter", Status);
        Assert.Equal(Key.Enter, Bindings.KeyOf(GameAction.Jump, 1));
        // The key that was taken clicked nothing: the screen is still listening to nobody and open.
        Assert.True(Shown("ControlsPanel"));
        Assert.False(game.UI.Capturing);

        var again = GlimmerunGame.Create(2, folder);
        Assert.Equal(Key.Enter, ControlBindings.Current.KeyOf(GameAction.Jump, 1));
        Assert.Equal(Key.Space, ControlBindings.Current.KeyOf(GameAction.Jump, 0));
        Assert.DoesNotContain(again.Log.Lines, l => l.Contains("controls"));
    }

    [Fact]
    public void Esc_cancels_the_choice_and_closes_nothing_and_backspace_empties_the_slot()
    {
        Open();
        ListenByKeys("PauseKey2", Key.Down, Key.Right);
        Tap(Key.Escape);
        Assert.Equal("P", Label("PauseKey2"));
        Assert.Equal("", Status);
        Assert.True(Shown("ControlsPanel"));

        // Its own key again changes nothing and is no refusal.
        Tap(Key.Enter);
        Tap(Key.P);
        Assert.Equal("Pause: Esc or P", Status);
        Tap(Key.Enter);
        Tap(Key.Backspace);
        Assert.Equal(ControlsMenu.NoKey, Label("PauseKey2"));
        Assert.Null(Bindings.KeyOf(GameAction.Pause, 1));
        Assert.Equal("Pause: Esc", Status);
    }

    [Theory]
    [InlineData(Key.P, "P is already used by Pause")]
    [InlineData(Key.Space, "Space is already a Jump key")]
    [InlineData(Key.Tab, "Tab moves between the buttons")]
    [InlineData(Key.Up, "Up moves between the buttons")]
    [InlineData(Key.F11, "F11 switches full screen")]
    public void A_key_another_action_or_the_menus_have_is_refused_with_a_line_saying_who_has_it(Key key, string line)
    {
        Open();
        ListenByKeys("JumpKey2", Key.Right);
        Tap(key);
        Assert.Equal(line, Status);
        Assert.Equal(ControlsMenu.NoKey, Label("JumpKey2"));
        Assert.Null(Bindings.KeyOf(GameAction.Jump, 1));
        // The refused key moved no focus and pressed nothing.
        Assert.Equal("JumpKey2", Focused);
        Assert.True(Shown("ControlsPanel"));
    }

    [Fact]
    public void The_mouse_chooses_a_slot_a_click_cancels_and_reset_brings_the_defaults_back()
    {
        Open();
        host.ClickButton("JumpKey1");
        Tap(Key.J);
        host.ClickButton("PauseKey1");
        Tap(Key.Q);
        Assert.Equal(("J", "Q"), (Label("JumpKey1"), Label("PauseKey1")));

        host.ClickButton("PauseKey2");
        host.ClickButton("ControlsResetButton");
        // That click only cancelled the listening.
        Assert.Equal("P", Label("PauseKey2"));
        Assert.Equal("J", Label("JumpKey1"));

        host.ClickButton("ControlsResetButton");
        Assert.Equal(ControlsMenu.ResetDone, Status);
        Assert.Equal(("Space", ControlsMenu.NoKey, "Esc", "P"), (Label("JumpKey1"), Label("JumpKey2"), Label("PauseKey1"), Label("PauseKey2")));
        GlimmerunGame.Create(2, folder);
        Assert.Equal(Key.Space, ControlBindings.Current.KeyOf(GameAction.Jump, 0));
        Assert.Equal(Key.Escape, ControlBindings.Current.KeyOf(GameAction.Pause, 0));
    }

    [Fact]
    public void A_controller_chooses_its_buttons_refused_when_the_other_action_has_one_and_b_cancels()
    {
        Open();
        Tap(PadButton.Right);
        Tap(PadButton.Right);
        Assert.Equal("JumpPad", Focused);
        Tap(PadButton.South);
        Assert.Equal("...", Label("JumpPad"));
        // A key is not what the slot asks for: it keeps listening.
        Tap(Key.J);
        Assert.True(game.UI.Capturing);
        Tap(PadButton.West);
        Assert.Equal("X", Label("JumpPad"));
        Assert.Equal(PadButton.West, Bindings.PadOf(GameAction.Jump));

        Tap(PadButton.Down);
        Assert.Equal("PausePad", Focused);
        Tap(PadButton.South);
        Tap(PadButton.West);
        Assert.Equal("X is already used by Jump", Status);
        Tap(PadButton.South);
        Tap(PadButton.East);
        Assert.Equal("Start", Label("PausePad"));
        Assert.True(Shown("ControlsPanel"));

        // B, the way back, closes the screen when nothing listens.
        Tap(PadButton.East);
        host.Step();
        Assert.True(Shown("SettingsPanel"));
    }
}
