using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>
/// Runs a game without a window: a fixed clock, scripted input, no sound. Tests and the
/// benchmark drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    ControlState pointer;
    readonly ControlState[] keys = new ControlState[Enum.GetValues<Key>().Length];
    readonly ControlState[] pad = new ControlState[Enum.GetValues<PadButton>().Length];
    Vector2 pointerPosition = new(-1f, -1f);

    public HeadlessHost(Game game, float framesPerSecond = 60f)
    {
        Game = game;
        FramesPerSecond = framesPerSecond;
        game.Screen ??= new HeadlessScreen(game);
    }

    public Game Game { get; }
    public float FramesPerSecond { get; set; }

    /// <summary>Each frame's real time, as a window's clock gives it; by default one frame at <see cref="FramesPerSecond"/>.</summary>
    public Func<float>? FrameTime { get; set; }
    public Scene Scene => Game.Current ?? throw new InvalidOperationException("No scene is loaded.");

    public void LoadScene(int index) => Game.LoadSceneNow(index);

    /// <summary>Runs whole frames at the host's frame rate.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Input.SetFrame(pointer, pointerPosition, keys);
            Game.Input.SetPad(pad);
            Game.Frame(FrameTime?.Invoke() ?? 1f / FramesPerSecond);
            Game.EndFrame();
            pointer = new ControlState { Held = pointer.Held };
            if (keysTouched) keysTouched = Settle(keys);
            if (padTouched) padTouched = Settle(pad);
        }
    }

    // Whether a key or button was pressed or released since the frames last settled them.
    bool keysTouched, padTouched;

    /// <summary>A press and a release last one frame, a hold goes on: whether any of the controls is still held.</summary>
    static bool Settle(ControlState[] controls)
    {
        bool held = false;
        for (int k = 0; k < controls.Length; k++)
        {
            controls[k] = new ControlState { Held = controls[k].Held };
            held |= controls[k].Held;
        }
        return held;
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * FramesPerSecond));

    /// <summary>Runs frames until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)(maxSeconds * FramesPerSecond);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>The pointer goes down at the next frame and stays held.</summary>
    public void Press() => pointer = new ControlState { WentDown = true, Held = true };

    /// <summary>The pointer comes up at the next frame.</summary>
    public void Release() => pointer = new ControlState { WentUp = pointer.Held || pointer.WentDown, Held = false };

    /// <summary>A press and release that both fall between two frames.</summary>
    public void Tap() => pointer = new ControlState { WentDown = true, WentUp = true };

    public void PressKey(Key key) => (keys[(int)key], keysTouched) = (new ControlState { WentDown = true, Held = true }, true);
    public void ReleaseKey(Key key) => (keys[(int)key], keysTouched) = (new ControlState { WentUp = true }, true);
    public void TapKey(Key key) => (keys[(int)key], keysTouched) = (new ControlState { WentDown = true, WentUp = true }, true);

    // A scripted game controller, button by button, like the keys.
    public void PressPad(PadButton button) => (pad[(int)button], padTouched) = (new ControlState { WentDown = true, Held = true }, true);
    public void ReleasePad(PadButton button) => (pad[(int)button], padTouched) = (new ControlState { WentUp = true }, true);
    public void TapPad(PadButton button) => (pad[(int)button], padTouched) = (new ControlState { WentDown = true, WentUp = true }, true);

    /// <summary>Puts the pointer at a point of the reference screen (1280 x 720).</summary>
    public void MovePointer(Vector2 at) => pointerPosition = at;

    /// <summary>What the player is looking at: the top overlay when one is open, else the scene.</summary>
    public Scene Screen => Game.TopOverlay?.Screen ?? Scene;

    /// <summary>
    /// Clicks the active button on the object of that name (on the top overlay when one is open), as
    /// a player would with the mouse: after the last click's screen has settled, so the press is not
    /// taken for the second half of a double click.
    /// </summary>
    public void ClickButton(string objectName)
    {
        var go = Screen.Find(objectName) ?? throw new InvalidOperationException($"No active object named {objectName}.");
        WaitForUi();
        var rect = go.RequireComponent<UIRect>().ScreenRect;
        MovePointer(new Vector2(rect.X + rect.W / 2f, rect.Y + rect.H / 2f));
        Press();
        Step();
        Release();
        Step();
        MovePointer(new Vector2(-1f, -1f));
    }

    /// <summary>Runs frames until the UI takes presses again (at most two seconds).</summary>
    public void WaitForUi()
    {
        for (int i = 0; i < 2f * FramesPerSecond && !Game.UI.TakesPressesIn(Screen); i++) Step();
    }

    public GameObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"No active object named {name}.");

    public T Get<T>(bool includeInactive = false) where T : class =>
        Scene.FindObjectOfType<T>(includeInactive) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
}
