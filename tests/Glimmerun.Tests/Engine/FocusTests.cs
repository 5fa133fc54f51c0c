using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

/// <summary>The game's focus: the window's, taken away while an overlay that takes it is open.</summary>
public sealed class FocusTests
{
    sealed class FocusListener : Behaviour
    {
        public List<bool> Heard { get; } = new();
        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused);
    }

    readonly EngineFixture f = new(s => s.Create("Listener").AddComponent<FocusListener>());

    List<bool> Heard => f.Scene.FindObjectOfType<FocusListener>()!.Heard;

    [Fact]
    public void Behaviours_hear_only_the_changes_of_the_window_and_the_overlays_together()
    {
        f.Host.Step();
        var ad = f.Game.OpenOverlay("Ad");
        var sheet = f.Game.OpenOverlay("Sheet", takesFocus: true);
        f.Game.NotifyApplicationFocus(false);
        f.Game.NotifyApplicationFocus(true);
        Assert.False(f.Game.HasFocus);
        sheet.Close();
        ad.Close();
        f.Game.NotifyApplicationFocus(false);
        f.Game.NotifyApplicationFocus(true);
        Assert.Equal(new[] { false, true, false, true }, Heard);
        Assert.True(f.Game.HasFocus);
    }

    [Fact]
    public void A_scene_load_that_closes_the_overlay_gives_the_focus_back()
    {
        f.Host.Step();
        f.Game.OpenOverlay("Sheet", takesFocus: true);
        f.Game.LoadSceneNow(0);
        Assert.True(f.Game.HasFocus);
        Assert.Null(f.Game.TopOverlay);
    }
}
