using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Tests.Flow;

/// <summary>A pause menu with its buttons and icons, a mute button and the Escape key, on a bare scene.</summary>
public sealed class PauseFixture
{
    public PauseFixture()
    {
        ClassWideState.Reset();
        Engine = new EngineFixture(s =>
        {
            var menu = s.Create("PauseMenu", active: false);
            var resume = Button(s, "ResumeButton", 0, menu);
            var pause = Button(s, "PauseButton", 1);
            var mute = Button(s, "MuteButton", 2);
            var pauseMenu = s.Create("Pause").AddComponent<PauseMenu>();
            pauseMenu.PauseMenuGO = menu;
            pauseMenu.PauseButton = pause.GameObject;
            pauseMenu.muteButton = mute.GameObject;
            pauseMenu.pauseImage = s.Create("PauseIcon");
            pauseMenu.playImage = s.Create("PlayIcon", active: false);
            resume.OnClick = pauseMenu.ResumeButtonPressed;
            pause.OnClick = pauseMenu.PauseButtonPressed;
            var muter = mute.GameObject.AddComponent<muteAllSoundsButton>();
            muter.StateLabel = s.Create("MuteLabel", mute.GameObject).AddComponent<UIText>();
            mute.OnClick = muter.muteAllSoundsButtonPressed;
            s.Create("Escape").AddComponent<EscapeButton>().targets = [resume, pause];
        });
        Host.Step();
    }

    static UIButton Button(Scene s, string name, int row, GameObject? parent = null)
    {
        var go = s.Create(name, parent);
        go.AddComponent<UIRect>().Offset = new System.Numerics.Vector2(0f, row * 60f);
        return go.AddComponent<UIButton>();
    }

    public EngineFixture Engine { get; }
    public HeadlessHost Host => Engine.Host;
    public Game Game => Engine.Game;
    public PauseMenu Menu => Host.Get<PauseMenu>();

    public bool MenuShown => Engine.Scene.FindIncludingInactive("PauseMenu")!.ActiveSelf;
    public bool PauseButtonShown => Engine.Scene.FindIncludingInactive("PauseButton")!.ActiveSelf;
    public bool MuteButtonShown => Engine.Scene.FindIncludingInactive("MuteButton")!.ActiveSelf;
    public bool PlayIconShown => Engine.Scene.FindIncludingInactive("PlayIcon")!.ActiveSelf;
    public bool PauseIconShown => Engine.Scene.FindIncludingInactive("PauseIcon")!.ActiveSelf;

    public void AssertPausedLook() => AssertLook(paused: true);

    public void AssertRunningLook() => AssertLook(paused: false);

    void AssertLook(bool paused)
    {
        Assert.Equal(paused, PauseMenu.isPaused);
        Assert.Equal(paused ? 0f : 1f, Game.Time.TimeScale);
        Assert.Equal(paused, MenuShown);
        Assert.Equal(!paused, PauseButtonShown);
        Assert.Equal(!paused, MuteButtonShown);
    }
}
