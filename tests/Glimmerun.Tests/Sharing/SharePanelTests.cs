using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;
using Glimmerun.Sharing;

namespace Glimmerun.Tests.Sharing;

/// <summary>The desktop's share panel, the unlock screen's and the high-score screen's shares, and the folders they use.</summary>
public sealed class SharePanelTests : IDisposable
{
    readonly ShareFixture f = new();

    public void Dispose() => f.Dispose();

    void OpenPanel()
    {
        f.Host.ClickButton("ShareButton");
        Assert.True(f.PanelOpen);
    }

    [Fact]
    public void The_panel_opens_the_picture_copies_the_text_and_saves_a_dated_copy_to_the_pictures_folder()
    {
        OpenPanel();
        f.Host.ClickButton("ShareOpenpictureButton");
        Assert.Equal(new[] { f.SharedFile }, f.Viewer.Opened);

        f.Host.ClickButton("ShareCopytextButton");
        Assert.Equal(ShareSteps.Subject + "\n" + ShareSteps.RunText("0"), ((MemoryClipboard)f.Game.Clipboard).Text);

        f.Host.ClickButton("ShareSavetoPicturesButton");
        f.Host.ClickButton("ShareSavetoPicturesButton");
        string folder = Path.Combine(f.Root, "Pictures", "Glimmerun");
        Assert.Equal(new[] { "Glimmerun 2026-12-24 05-06-07 (2).png", "Glimmerun 2026-12-24 05-06-07.png" },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Equal(File.ReadAllBytes(f.SharedFile), File.ReadAllBytes(Path.Combine(folder, "Glimmerun 2026-12-24 05-06-07.png")));
        Assert.StartsWith("Saved to ", f.PanelText("ShareStatus"));

        f.Host.TapKey(Key.Escape);
        f.Host.Step();
        Assert.Null(f.Game.TopOverlay);
        Assert.True(f.Game.HasFocus);
    }

    /// <summary>Without a picture viewer the panel still says where the picture is, so the player can find it.</summary>
    [Fact]
    public void A_viewer_that_cannot_open_leaves_the_path_of_the_picture_on_the_panel()
    {
        f.Game.PictureViewer = null;
        OpenPanel();
        f.Host.ClickButton("ShareOpenpictureButton");
        Assert.StartsWith("Could not open a picture viewer.", f.PanelText("ShareStatus"));
        Assert.EndsWith(f.SharedFile, f.PanelText("ShareStatus"));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_is_told_on_the_panel_and_in_the_log()
    {
        File.WriteAllText(Path.Combine(f.Root, "Pictures"), "in the way");
        OpenPanel();
        f.Host.ClickButton("ShareSavetoPicturesButton");
        Assert.StartsWith("Could not save the picture", f.PanelText("ShareStatus"));
        Assert.Contains(f.Game.Log.Lines, l => l.StartsWith("sharing: could not save a copy"));
        Assert.True(f.PanelOpen);
    }

    [Fact]
    public void The_viewer_gets_the_path_as_one_argument_and_no_shell()
    {
        string path = Path.Combine(f.Root, "it's a \"picture\"; rm -rf ~.png");
        var info = SystemPictureViewer.StartInfo(path);
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.Equal(new[] { path }, info.ArgumentList);
    }

    [Fact]
    public void The_unlock_screens_share_writes_a_screenshot_twice_the_screens_size_and_shares_it_with_the_news()
    {
        var script = f.Host.Scene.FindObjectOfType<ScoreShareScriptCharacters>()!;
        f.Host.Scene.FindIncludingInactive("CharacterUnlockedScreen")!.SetActive(true);
        f.Host.Step();
        var buttons = new[] { "UnlockOkButton", "UnlockShareButton" }.Select(n => f.Host.Scene.Find(n)!).ToArray();
        var rects = buttons.Select(b => b.RequireComponent<UIRect>().ScreenRect).ToArray();
        foreach (var b in buttons) b.SetActive(false);
        var without = f.Game.Screen!.Capture(2);
        foreach (var b in buttons) b.SetActive(true);
        f.Host.ClickButton("UnlockShareButton");
        Assert.True(f.Host.StepUntil(() => f.PanelOpen, 1f), "the panel never opened");
        Assert.Equal((ScoreShareScriptCharacters.ChooserTitle, ScoreShareScriptCharacters.ExtraText), (f.PanelText("ShareTitle"), f.PanelText("ShareText")));
        var shot = PngReader.Read(File.ReadAllBytes(Path.Combine(f.Game.PersistentDataPath, ScoreShareScriptCharacters.ScreenshotFileName)));
        Assert.Equal((2560, 1440), (shot.Width, shot.Height));
        // OK and Share (and so the focus outline on OK) are left out: where they stand the picture is
        // the screen as it was without them.
        Assert.All(buttons, b => Assert.True(b.ActiveSelf, b.Name + " is back on the screen"));
        foreach (var (x, y, w, h) in rects)
            for (int py = (int)(2 * y); py < (int)(2 * (y + h)); py++)
                for (int px = (int)(2 * x); px < (int)(2 * (x + w)); px++)
                    Assert.True(shot[px, py] == without[px, py], $"a button is in the picture at {px},{py}");
        Assert.True(script.isProcessing);
        script.ShareBtnPress();
        Assert.Single(f.Game.Overlays);

        f.Host.ClickButton("ShareCloseButton");
        Assert.True(f.Host.StepUntil(() => !script.isProcessing, 2f));
    }

    [Fact]
    public void The_high_score_screens_share_shares_the_screen_as_it_is()
    {
        f.Host.LoadScene(SceneIndex.HighScores);
        f.Host.Step();
        f.Host.ClickButton("ShareScoresButton");
        Assert.True(f.PanelOpen);
        var picture = PngReader.Read(File.ReadAllBytes(f.SharedFile));
        // Nothing is hidden: the share button is in the picture, as it was on the screen.
        var (x, y, w, h) = f.Host.Find("ShareScoresButton").RequireComponent<UIRect>().ScreenRect;
        Assert.NotEqual(picture[2, 2], picture[(int)(x + 8), (int)(y + h / 2)]);
    }

    [Fact]
    public void The_headless_host_writes_a_real_png_of_its_screen()
    {
        var picture = Screenshots.TryWrite(f.Game, Path.Combine(f.Root, "a", "b.png"))!;
        var read = PngReader.Read(File.ReadAllBytes(Path.Combine(f.Root, "a", "b.png")));
        Assert.Equal((picture.Width, picture.Height), (read.Width, read.Height));
        Assert.Equal(picture.Rgb, read.Rgb);
        Assert.True(picture.Rgb.Distinct().Count() > 10, "the picture is more than a plain fill");
    }

    [Theory]
    [InlineData("/tmp/mine", "/xdg", "/tmp/mine")]
    [InlineData(null, "/xdg", "/xdg/glimmerun")]
    [InlineData(null, "relative", "/home/p/.cache/glimmerun")]
    [InlineData(null, null, "/home/p/.cache/glimmerun")]
    public void The_cache_folder_is_the_override_then_xdg_cache_home_then_the_home_cache(string? overrideDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { [AppFolders.CacheOverrideVariable] = overrideDir, ["XDG_CACHE_HOME"] = xdg };
        Assert.Equal(expected, AppFolders.TemporaryCache(k => env.GetValueOrDefault(k), usesXdg: true, "/home/p"));
    }

    [Theory]
    [InlineData("/pics", "/pics")]
    [InlineData(null, "/home/p/Pictures")]
    [InlineData("relative", "/home/p/Pictures")]
    public void The_pictures_folder_is_xdg_pictures_dir_else_the_home_pictures(string? xdg, string expected) =>
        Assert.Equal(expected, AppFolders.Pictures(k => k == "XDG_PICTURES_DIR" ? xdg : null, "/home/p"));
}
