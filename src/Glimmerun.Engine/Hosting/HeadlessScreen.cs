namespace Glimmerun.Engine;

/// <summary>
/// The headless host's screen: captures draw the user interface (of the scene and its overlays)
/// over the camera's background colour in software. Pictures are stretched pixel by pixel; a text
/// is drawn as a block a character, in its colour, since this host has no font.
/// </summary>
public sealed class HeadlessScreen : IScreenCapture
{
    readonly Game game;
    byte[] rgb = [];
    int width, height;
    float scale;
    readonly List<GameObject> roots = new();

    public HeadlessScreen(Game game) => this.game = game;

    public ScreenPicture Capture(int sizeFactor = 1)
    {
        sizeFactor = Math.Max(1, sizeFactor);
        width = (int)UIRect.ReferenceWidth * sizeFactor;
        height = (int)UIRect.ReferenceHeight * sizeFactor;
        scale = sizeFactor;
        rgb = new byte[width * height * 3];
        var scene = game.Current;
        var background = scene?.MainCamera?.BackgroundColor ?? Color32.Black;
        Fill(0, 0, width, height, background);
        if (scene is not null) DrawUi(scene);
        foreach (var overlay in game.Overlays) DrawUi(overlay.Screen);
        return new ScreenPicture(width, height, rgb);
    }

    public byte[] EncodePng(ScreenPicture picture) => PngWriter.Encode(picture);

    void DrawUi(Scene scene)
    {
        UIModal.DrawnRoots(scene, roots);
        foreach (var go in roots) DrawTree(go);
    }

    void DrawTree(GameObject go)
    {
        DrawElement(go, go.GetComponent<UIRect>()!);
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<UIRect>() is not null) DrawTree(child.GameObject);
    }

    void DrawElement(GameObject go, UIRect rect)
    {
        var (x, y, w, h) = rect.ScreenRect;
        int left = (int)MathF.Round(x * scale), top = (int)MathF.Round(y * scale);
        int right = (int)MathF.Round((x + w) * scale), bottom = (int)MathF.Round((y + h) * scale);
        if (go.GetComponent<UIImage>() is { Enabled: true, Sprite: { } sprite } image) DrawSprite(sprite, image.Color, left, top, right, bottom);
        if (go.GetComponent<UIText>() is { } text && text.Text.Length > 0 && text.Color.A > 0) DrawText(text, left, top, right, bottom);
    }

    void DrawSprite(Sprite sprite, Color32 tint, int left, int top, int right, int bottom)
    {
        int w = right - left, h = bottom - top;
        if (w <= 0 || h <= 0) return;
        for (int py = Math.Max(0, top); py < Math.Min(height, bottom); py++)
        {
            int sy = Math.Min(sprite.Height - 1, (py - top) * sprite.Height / h);
            for (int px = Math.Max(0, left); px < Math.Min(width, right); px++)
            {
                int sx = Math.Min(sprite.Width - 1, (px - left) * sprite.Width / w);
                var c = sprite.Pixels[sy * sprite.Width + sx];
                Blend(px, py, new Color32((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255)));
            }
        }
    }

    void DrawText(UIText text, int left, int top, int right, int bottom)
    {
        float size = text.FontSize * scale;
        int cellW = Math.Max(1, (int)(size * 0.55f)), blockW = Math.Max(1, (int)(size * 0.4f)), blockH = Math.Max(1, (int)(size * 0.6f));
        var lines = text.Text.Split('\n');
        int lineH = (int)(size * 1.1f);
        int y = (top + bottom) / 2 - lines.Length * lineH / 2 + (lineH - blockH) / 2;
        foreach (var line in lines)
        {
            int lineW = line.Length * cellW;
            int x = text.Align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => right - lineW,
                _ => (left + right - lineW) / 2,
            };
            foreach (char ch in line)
            {
                if (!char.IsWhiteSpace(ch))
                    for (int py = y; py < y + blockH; py++)
                        for (int px = x; px < x + blockW; px++) Blend(px, py, text.Color);
                x += cellW;
            }
            y += lineH;
        }
    }

    void Fill(int left, int top, int w, int h, Color32 c)
    {
        for (int py = top; py < top + h; py++)
            for (int px = left; px < left + w; px++) Blend(px, py, c.WithAlpha(255));
    }

    void Blend(int x, int y, Color32 c)
    {
        if (c.A == 0 || x < 0 || y < 0 || x >= width || y >= height) return;
        int i = (y * width + x) * 3;
        int a = c.A, b = 255 - a;
        rgb[i] = (byte)((c.R * a + rgb[i] * b) / 255);
        rgb[i + 1] = (byte)((c.G * a + rgb[i + 1] * b) / 255);
        rgb[i + 2] = (byte)((c.B * a + rgb[i + 2] * b) / 255);
    }
}
