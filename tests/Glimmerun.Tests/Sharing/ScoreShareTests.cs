using Glimmerun.Engine;
using Glimmerun.Sharing;

namespace Glimmerun.Tests.Sharing;

/// <summary>The end-of-run share: what the picture holds, the panel, and the screen put back.</summary>
public sealed class ScoreShareTests : IDisposable
{
    readonly ShareFixture f = new();

    public void Dispose() => f.Dispose();

    ScoreShareScript Script => f.Host.Get<ScoreShareScript>();

    static readonly string[] HiddenElements = ["RestartButton", "MainMenuButton", "AdButton", "ShareButton", "ScoreText", "CoinsText", "ServicesStatusText"];

    GameObject Element(string name) => f.Host.Scene.FindIncludingInactive(name)!;

    [Fact]
    public void The_shared_picture_is_the_screen_without_the_buttons_and_texts_and_the_screen_comes_back_after_the_panel()
    {
        f.Host.Step(2);
        var shown = HiddenElements.Where(n => Element(n).ActiveSelf).ToArray();
        Assert.Contains("RestartButton", shown);
        Assert.Contains("CoinsText", shown);
        Assert.Contains("ServicesStatusText", shown);
        var before = f.Game.Screen!.Capture();
        // The game-services menu showing on the panel goes too.
        var menu = new[] { Script.connectedUI, Script.disconnectedUI }.Single(m => m!.ActiveSelf)!;
        var menuRects = RectsUnder(menu).ToArray();
        Assert.NotEmpty(menuRects);
        // Where each showing element stands (a row closes up round what it hides, so measured first).
        var rects = shown.Select(n => Element(n).RequireComponent<UIRect>().ScreenRect).ToArray();
        var panelBefore = Element("GameOverUI").RequireComponent<UIRect>().ScreenRect;

        f.Host.ClickButton("ShareButton");
        Assert.True(f.PanelOpen);
        Assert.False(f.Game.HasFocus);
        // The text carries the score the picture shows.
        string score = Element("FinalScore").RequireComponent<UIText>().Text;
        Assert.Equal((ShareSteps.Subject, $"I ran {score} in Glimmerun!"), (f.PanelText("ShareSubject"), f.PanelText("ShareText")));
        var shared = PngReader.Read(File.ReadAllBytes(f.SharedFile));
        Assert.Equal((1280, 720), (shared.Width, shared.Height));

        // Each element that was showing is gone from its place; outside the panel, laid out afresh for
        // the picture, everything else is as it was.
        foreach (var (x, y, w, h) in rects)
            Assert.True(Differs(before, shared, x, y, w, h), $"an element at {x},{y} is still in the picture");
        for (int y = 0; y < 720; y += 3)
            for (int x = 0; x < 1280; x += 3)
                if (!rects.Append(panelBefore).Concat(menuRects).Any(r => Inside(r, x, y))) Assert.True(before[x, y] == shared[x, y], $"the picture differs outside the panel at {x},{y}");
        // The panel as pictured: the scores, the runner and the line with the game's name and the day,
        // ended under them, with no band of it left empty.
        var panel = Element("GameOverUI");
        Assert.True(Element("PictureFooter").ActiveInHierarchy);
        Assert.StartsWith("Glimmerun · ", Element("PictureLine").RequireComponent<UIText>().Text);
        float band = Glimmerun.Tests.UI.PanelFit.WidestEmptyBand(panel);
        Assert.True(band <= 0.1f, $"a band of {band:P0} of the pictured panel is empty");
        var pictured = panel.RequireComponent<UIRect>().ScreenRect;
        Assert.True(pictured.H < panelBefore.H, "the panel kept the room of its buttons");
        foreach (var (x, y, w, h) in rects)
            Assert.False(Overlaps(pictured, (x, y, w, h)) && !Differs(before, shared, x, y, w, h), $"an element at {x},{y} is in the pictured panel");

        f.Host.ClickButton("ShareCloseButton");
        Assert.True(f.Game.HasFocus);
        f.Host.Step();
        Assert.All(shown, n => Assert.True(Element(n).ActiveSelf, n + " came back"));
        Assert.True(menu.ActiveSelf);
        Assert.False(Element("PictureFooter").ActiveSelf);
        Assert.Equal(panelBefore, Element("GameOverUI").RequireComponent<UIRect>().ScreenRect);
        Assert.False(Script.isProcessing);
        Assert.True(Script.isFlashing);
        // The keyboard is back on Share, which opened the panel and came back with the rest.
        f.Host.Step();
        Assert.Equal("ShareButton", f.Game.UI.Focused?.GameObject.Name);
    }

    static IEnumerable<(float X, float Y, float W, float H)> RectsUnder(GameObject go)
    {
        if (go.GetComponent<UIRect>() is { } rect) yield return rect.ScreenRect;
        foreach (var child in go.Transform.Children)
            foreach (var r in RectsUnder(child.GameObject)) yield return r;
    }

    static bool Overlaps((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    static bool Inside((float X, float Y, float W, float H) r, int x, int y) => x >= r.X - 1 && x <= r.X + r.W + 1 && y >= r.Y - 1 && y <= r.Y + r.H + 1;

    static bool Differs(ScreenPicture a, ScreenPicture b, float x, float y, float w, float h)
    {
        for (int py = (int)y; py < (int)(y + h); py++)
            for (int px = (int)x; px < (int)(x + w); px++)
                if (a[px, py] != b[px, py]) return true;
        return false;
    }

    [Fact]
    public void The_window_losing_and_regaining_its_focus_under_the_open_panel_leaves_the_screen_hidden_until_the_panel_closes()
    {
        f.Host.ClickButton("ShareButton");
        // The player opens the picture in a viewer, which takes the window's focus, then comes back.
        f.Host.ClickButton("ShareOpenpictureButton");
        f.Game.NotifyApplicationPause(true);
        f.Game.NotifyApplicationFocus(false);
        f.Host.Step();
        f.Game.NotifyApplicationPause(false);
        f.Game.NotifyApplicationFocus(true);
        f.Host.Step(3);
        Assert.True(f.PanelOpen);
        Assert.False(f.Game.HasFocus);
        Assert.False(Script.isFocus);
        Assert.True(Script.isProcessing);
        Assert.All(HiddenElements, n => Assert.False(Element(n).ActiveSelf, n + " came back under the panel"));

        f.Host.ClickButton("ShareCloseButton");
        f.Host.Step();
        Assert.True(f.Game.HasFocus);
        Assert.True(Element("RestartButton").ActiveSelf);
        Assert.False(Script.isProcessing);
    }

    [Fact]
    public void A_panel_closed_while_the_window_is_away_gives_the_focus_back_only_with_the_window()
    {
        f.Host.ClickButton("ShareButton");
        f.Game.NotifyApplicationFocus(false);
        f.Host.ClickButton("ShareCloseButton");
        f.Host.Step(2);
        Assert.False(f.Game.HasFocus);
        Assert.False(Element("RestartButton").ActiveSelf);

        f.Game.NotifyApplicationFocus(true);
        f.Host.Step();
        Assert.True(f.Game.HasFocus);
        Assert.True(Element("RestartButton").ActiveSelf);
    }

    [Fact]
    public void Two_quick_presses_start_one_share()
    {
        Script.ShareBtnPress();
        Script.ShareBtnPress();
        f.Host.Step();
        Assert.Single(f.Game.Overlays);
        f.Host.ClickButton("ShareCloseButton");
        f.Host.Step();
        Assert.Null(f.Game.TopOverlay);
        Assert.False(Script.isProcessing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_services_menu_that_was_showing_is_the_one_that_comes_back(bool connected)
    {
        var connectedUI = f.Host.Scene.Create("ConnectedUI", active: connected);
        var disconnectedUI = f.Host.Scene.Create("DisconnectedUI", active: !connected);
        Script.connectedUI = connectedUI;
        Script.disconnectedUI = disconnectedUI;
        f.Host.ClickButton("ShareButton");
        Assert.False(connectedUI.ActiveSelf || disconnectedUI.ActiveSelf);
        f.Host.ClickButton("ShareCloseButton");
        f.Host.Step();
        Assert.Equal((connected, !connected), (connectedUI.ActiveSelf, disconnectedUI.ActiveSelf));
    }

    [Fact]
    public void The_new_high_score_message_stands_still_while_the_picture_is_taken()
    {
        var flash = Element("NewHighScoreMessage").RequireComponent<Animator>();
        var text = Element("NewHighScoreMessage").RequireComponent<UIText>();
        f.Host.Step();
        Assert.True(flash.IsInState(Glimmerun.Flow.TextFlash.FlashingState));
        f.Host.ClickButton("ShareButton");
        Assert.False(flash.GetBool(ScoreShareScript.FlashParameter));
        Assert.False(flash.IsInState(Glimmerun.Flow.TextFlash.FlashingState));
        Assert.Equal(255, text.Color.A);
        f.Host.ClickButton("ShareCloseButton");
        f.Host.Step(2);
        Assert.True(Script.isFlashing);
        Assert.True(flash.IsInState(Glimmerun.Flow.TextFlash.FlashingState));
    }

    [Fact]
    public void A_button_hidden_before_the_share_stays_hidden_after_it()
    {
        Element("AdButton").SetActive(false);
        f.Host.ClickButton("ShareButton");
        f.Host.ClickButton("ShareCloseButton");
        f.Host.Step();
        Assert.False(Element("AdButton").ActiveSelf);
        Assert.True(Element("RestartButton").ActiveSelf);
    }

    sealed class SheetWithoutFocus(bool opens, Log log) : IShareSheet
    {
        public int Opened;

        public bool Open(ShareRequest request)
        {
            Opened++;
            if (!opens) log.Write("sharing: the share sheet would not open");
            return opens;
        }
    }

    [Fact]
    public void A_share_sheet_that_never_takes_the_focus_still_lets_the_screen_come_back()
    {
        var sheet = new SheetWithoutFocus(opens: true, f.Game.Log);
        f.Game.ShareSheet = sheet;
        f.Host.ClickButton("ShareButton");
        f.Host.Step();
        Assert.Equal(1, sheet.Opened);
        Assert.False(Script.isProcessing);
        Assert.True(Element("RestartButton").ActiveSelf);
        f.Host.ClickButton("ShareButton");
        Assert.Equal(2, sheet.Opened);
    }

    public enum Failure { CacheCannotBeWritten, SheetWillNotOpen }

    [Theory]
    [InlineData(Failure.CacheCannotBeWritten)]
    [InlineData(Failure.SheetWillNotOpen)]
    public void A_share_that_fails_says_so_once_and_puts_the_screen_back(Failure failure)
    {
        if (failure == Failure.SheetWillNotOpen) f.Game.ShareSheet = new SheetWithoutFocus(opens: false, f.Game.Log);
        else
        {
            // A file stands where the cache folder should be (permissions do not stop the root user the tests may run as).
            File.WriteAllText(Path.Combine(f.Root, "cache"), "in the way");
        }
        int linesBefore = f.Game.Log.Lines.Count;
        f.Host.ClickButton("ShareButton");
        f.Host.Step();

        Assert.Null(f.Game.TopOverlay);
        Assert.Single(f.Game.Log.Lines.Skip(linesBefore), l => l.StartsWith("sharing:"));
        Assert.Equal(ShareSteps.FailedMessage, f.Run.Text("ShareMessage"));
        Assert.False(Script.isProcessing);
        Assert.True(Element("RestartButton").ActiveSelf);
        f.Host.StepSeconds(3.1f);
        Assert.Equal("", f.Run.Text("ShareMessage"));
    }
}
