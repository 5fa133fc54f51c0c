using Glimmerun.Ads;
using Glimmerun.Engine;
using Glimmerun.Progress;

namespace Glimmerun.Tests.UI;

/// <summary>Every text of every screen, shown or hidden, stays inside its rectangle and its rectangle inside the screen and its panel.</summary>
public sealed class ScreenTextTests
{
    /// <summary>Windows from 640 x 360 to 2560 x 1440: texts are drawn at whole multiples of the font's pixels, so each size lays out anew.</summary>
    static readonly float[] ViewScales = [0.5f, 0.75f, 1f, 1.5f, 2f];

    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        foreach (int index in GlimmerunGame.Create(1, new MemoryPreferences()).Scenes.Indices) data.Add(index);
        return data;
    }

    /// <summary>The largest numbers a counter can show, so the texts that grow are at their longest.</summary>
    static MemoryPreferences LargestCounts()
    {
        var prefs = new MemoryPreferences();
        foreach (var key in new[] { PrefKeys.Coins, PrefKeys.TotalCoins, PrefKeys.HighestScore, PrefKeys.TotalScore })
            prefs.SetInt(key, int.MaxValue);
        return prefs;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_fits_its_rectangle(int scene)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(1, LargestCounts(), testing: true));
        host.LoadScene(scene);
        host.Step(10);
        Assert.Empty(Faults(host.Scene));
    }

    [Fact]
    public void The_texts_of_a_runs_end_and_of_the_house_ads_screens_fit()
    {
        var run = new RunFixture(LargestCounts(), houseAds: true).Released();
        run.DieOnSpikes();
        Assert.Empty(Faults(run.Host.Scene));
        // So many coins buy the next runners at the death: their screen stands over the game-over panel.
        Assert.True(run.Shown("CharacterUnlockedScreen"));
        for (int i = 0; i < 3 && run.Shown("CharacterUnlockedScreen"); i++)
        {
            run.Host.ClickButton("UnlockOkButton");
            Assert.Empty(Faults(run.Host.Scene));
        }
        Assert.True(run.Host.StepUntil(() => AdManager.rad is not null, 3f), "no ad arrived");
        run.Host.ClickButton("AdButton");
        Assert.Empty(Faults(run.Host.Screen));
        run.Host.ClickButton("AdYesButton");
        Assert.Empty(Faults(run.Host.Screen));
        Assert.True(run.Host.StepUntil(() => run.Host.Screen.Find("AdCloseButton") is not null, 10f));
        run.Host.ClickButton("AdCloseButton");
        Assert.Empty(Faults(run.Host.Screen));
    }

    static List<string> Faults(Scene screen)
    {
        var faults = new List<string>();
        foreach (var go in screen.Objects)
        {
            if (go.GetComponent<UIText>() is not { } text || text.Text.Length == 0) continue;
            foreach (float scale in ViewScales)
            {
                var fit = TextLayout.Fit(text, scale);
                if (!fit.Fits) faults.Add($"'{go.Name}' (\"{text.Text}\") leaves its rectangle on a view {scale} times the reference");
            }
            CheckInside(go, faults);
        }
        return faults;
    }

    /// <summary>The text's rectangle lies on the screen and inside every picture it hangs from (panels, button faces).</summary>
    static void CheckInside(GameObject go, List<string> faults)
    {
        var (x, y, w, h) = go.RequireComponent<UIRect>().ScreenRect;
        const float slack = 0.5f;
        if (x < -slack || y < -slack || x + w > UIRect.ReferenceWidth + slack || y + h > UIRect.ReferenceHeight + slack)
            faults.Add($"'{go.Name}' reaches off the screen");
        for (var up = go.Transform.Parent; up is not null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<UIImage>() is null || up.GameObject.GetComponent<UIRect>() is not { } outer) continue;
            var (px, py, pw, ph) = outer.ScreenRect;
            if (x < px - slack || y < py - slack || x + w > px + pw + slack || y + h > py + ph + slack)
                faults.Add($"'{go.Name}' reaches out of '{up.GameObject.Name}'");
        }
    }
}
