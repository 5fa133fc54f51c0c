using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using static Glimmerun.Scenes.PickupTuning;

namespace Glimmerun.Scenes;

/// <summary>The run's screen: score, coins, gem counters, hearts, countdown, pause and mute, and the game-over panel.</summary>
public sealed partial class RunSceneBuilder
{
    static readonly Vector2 TopLeft = new(0f, 0f);
    static readonly Vector2 TopRight = new(1f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopCentre = new(0.5f, 0f);

    sealed class Hud
    {
        public UIText Score = null!, Coins = null!, BlueGems = null!, GreenGems = null!, Countdown = null!;
        public GameObject GemCounters = null!, PauseButton = null!, MuteButton = null!;
        public GameObject[] Hearts = [];
        public GameObject GameOver = null!, AdButton = null!;
        public UIText FinalScore = null!, HighScore = null!, TotalScore = null!, NewHighScore = null!;
        public UIButton Restart = null!, MainMenu = null!;
    }

    Hud hud = null!;

    void BuildHud()
    {
        hud = new Hud();
        hud.Score = Label("ScoreText", null, Run.ScoreLabel.For(0), HudFont, TopLeft, TopLeft, new(HudMargin, HudMargin), new(420f, 44f), TextAlign.Left);
        hud.Coins = Label("CoinsText", null, Pickups.CoinLabel.For(0), HudFont, TopLeft, TopLeft, new(HudMargin, HudMargin + 48f), new(420f, 44f), TextAlign.Left);

        hud.GemCounters = Box("GemCounters", null, TopLeft, TopLeft, new(HudMargin, HudMargin + 100f), new(260f, 96f));
        Icon("BlueGemIcon", hud.GemCounters, UiArt.BlueGemIcon, TopLeft, TopLeft, new(0f, 4f), new(GemIconSize, GemIconSize));
        hud.BlueGems = Label("BlueGemCount", hud.GemCounters, "0/100", HudFont, TopLeft, TopLeft, new(GemIconSize + 10f, 0f), new(200f, 44f), TextAlign.Left);
        Icon("GreenGemIcon", hud.GemCounters, UiArt.GreenGemIcon, TopLeft, TopLeft, new(0f, 52f), new(GemIconSize, GemIconSize));
        hud.GreenGems = Label("GreenGemCount", hud.GemCounters, "0/100", HudFont, TopLeft, TopLeft, new(GemIconSize + 10f, 48f), new(200f, 44f), TextAlign.Left);

        hud.Hearts = new GameObject[Run.PlayerController.MostHearts];
        float heartsWidth = hud.Hearts.Length * (HeartSize + 8f) - 8f;
        for (int i = 0; i < hud.Hearts.Length; i++)
        {
            var offset = new Vector2(-heartsWidth / 2f + i * (HeartSize + 8f) + HeartSize / 2f, HudMargin);
            hud.Hearts[i] = Icon($"Heart{i + 1}", null, i < 3 ? UiArt.HeartFull : UiArt.HeartEmpty, TopCentre, TopCentre, offset, new(HeartSize, HeartSize));
        }
        hud.Hearts[3].SetActive(false);

        hud.Countdown = Label("WaitTimer", null, "", CountdownFont, Centre, Centre, Vector2.Zero, new(600f, 200f), TextAlign.Center);
        var countdownSounds = hud.Countdown.GameObject.AddComponent<CountdownSounds>();
        countdownSounds.WaitTimer = hud.Countdown;
        countdownSounds.Beep = hud.Countdown.GameObject.AddSound(Sounds.CountdownBeep, 0.6f);
        countdownSounds.GoSound = hud.Countdown.GameObject.AddSound(Sounds.Go, 0.7f);

        hud.PauseButton = IconButton("PauseButton", UiArt.PauseIcon, new(-HudMargin, HudMargin));
        hud.MuteButton = IconButton("MuteButton", UiArt.SoundOnIcon, new(-HudMargin - SmallButtonSize.X - 12f, HudMargin));

        BuildGameOverPanel();
    }

    void BuildGameOverPanel()
    {
        var panel = Box("GameOverUI", null, Centre, Centre, Vector2.Zero, GameOverPanelSize);
        var back = panel.AddComponent<UIImage>();
        back.Sprite = UiArt.Panel;
        back.NineSliceBorder = UiArt.PanelBorder;
        hud.GameOver = panel;

        Label("GameOverTitle", panel, "Game Over", PanelTitleFont, TopCentre, TopCentre, new(0f, 24f), new(560f, 70f), TextAlign.Center);
        hud.FinalScore = Row("Score", "FinalScore", 110f);
        hud.HighScore = Row("High Score", "HighestScore", 164f);
        hud.TotalScore = Row("Total Score", "TotalScore", 218f);
        hud.NewHighScore = Label("NewHighScoreMessage", panel, "", PanelFont, TopCentre, TopCentre, new(0f, 276f), new(560f, 50f), TextAlign.Center);
        hud.NewHighScore.Color = Palette.GoldLight;

        hud.Restart = Button("RestartButton", panel, "Restart", TopCentre, TopCentre, new(-PanelButtonSize.X / 2f - 10f, 346f), PanelButtonSize, null);
        hud.MainMenu = Button("MainMenuButton", panel, "Main Menu", TopCentre, TopCentre, new(PanelButtonSize.X / 2f + 10f, 346f), PanelButtonSize, null);
        // Offered after every death; it pays out once ads exist.
        hud.AdButton = Button("AdButton", panel, "Watch an ad for coins", TopCentre, TopCentre, new(0f, 426f), new(540f, PanelButtonSize.Y), null).GameObject;
        hud.AdButton.SetActive(false);
        panel.SetActive(false);

        UIText Row(string caption, string valueName, float y)
        {
            Label(valueName + "Caption", panel, caption, PanelFont, TopCentre, TopCentre, new(-130f, y), new(300f, 48f), TextAlign.Left);
            return Label(valueName, panel, "0", PanelFont, TopCentre, TopCentre, new(150f, y), new(220f, 48f), TextAlign.Right);
        }
    }

    GameObject Box(string name, GameObject? parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var go = scene.Create(name, parent);
        var rect = go.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Offset = offset;
        rect.Size = size;
        return go;
    }

    UIText Label(string name, GameObject? parent, string text, float font, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, TextAlign align)
    {
        var label = Box(name, parent, anchor, pivot, offset, size).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = font;
        label.Align = align;
        label.Color = Palette.Highlight;
        return label;
    }

    GameObject Icon(string name, GameObject? parent, Sprite sprite, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var go = Box(name, parent, anchor, pivot, offset, size);
        go.AddComponent<UIImage>().Sprite = sprite;
        return go;
    }

    UIButton Button(string name, GameObject? parent, string caption, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Action? onClick)
    {
        var go = ButtonFace(name, parent, anchor, pivot, offset, size);
        Label(name + "Label", go, caption, ButtonFont, Centre, Centre, Vector2.Zero, size, TextAlign.Center);
        var button = go.AddComponent<UIButton>();
        button.OnClick = onClick;
        return button;
    }

    /// <summary>A small square button in the top right corner showing an icon; what it does is wired elsewhere.</summary>
    GameObject IconButton(string name, Sprite icon, Vector2 offset)
    {
        var go = ButtonFace(name, null, TopRight, TopRight, offset, SmallButtonSize);
        Icon(name + "Icon", go, icon, Centre, Centre, Vector2.Zero, SmallButtonSize * 0.6f);
        go.AddComponent<UIButton>();
        return go;
    }

    GameObject ButtonFace(string name, GameObject? parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var go = Box(name, parent, anchor, pivot, offset, size);
        var face = go.AddComponent<UIImage>();
        face.Sprite = UiArt.ButtonFace;
        face.NineSliceBorder = UiArt.ButtonBorder;
        return go;
    }
}
