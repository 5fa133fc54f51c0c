using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Draws the UI over the world: every active object with a <see cref="UIRect"/>, parents before
/// their children, in the 1280 x 720 reference space scaled onto the view.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>Added over a lit button (scaled by its own pixels, so clear areas stay clear).</summary>
    static readonly Color HighlightGlow = new(72, 72, 72, 255);

    /// <summary>The keyboard focus: a brighter face than the pointer's and an outline round the button.</summary>
    static readonly Color FocusGlow = new(120, 120, 120, 255);
    static readonly Color FocusOutline = Palette.GoldLight.ToRaylib();

    /// <summary>Width of the focus outline and its gap from the button, in reference pixels.</summary>
    const float FocusOutlineWidth = 3f, FocusOutlineGap = 3f;
    const float PressedShade = 0.72f;

    /// <summary>The view height in world units a scene without a camera is taken to have, for UI pixel sizes.</summary>
    static readonly float DefaultOrthographicSize = new Camera().OrthographicSize;

    enum ButtonLook { Normal, Lit, Focused, Pressed, Disabled }

    readonly TextureCache textures;
    readonly TextPainter text;
    readonly Log log;
    readonly HashSet<UIImage> reportedMissing = new();
    ViewLayout view;
    float spritePixelToReference;
    readonly List<GameObject> roots = new();

    public UiRenderer(TextureCache textures, TextPainter text, Log log)
    {
        this.textures = textures;
        this.text = text;
        this.log = log;
    }

    /// <summary>Forgets what belonged to a scene that has gone.</summary>
    public void Clear()
    {
        reportedMissing.Clear();
        text.Clear();
    }

    /// <param name="world">The scene whose camera sets the pixel size (an overlay has no camera of its own).</param>
    public void Draw(Scene scene, in ViewLayout layout, Scene? world = null)
    {
        view = layout;
        // UI pictures share the world's pixel size: one sprite pixel is as big on screen as in the world.
        float orthographicSize = (world ?? scene).MainCamera?.OrthographicSize ?? DefaultOrthographicSize;
        spritePixelToReference = UIRect.ReferenceHeight / (2f * MathF.Max(orthographicSize, 0.01f));

        UIModal.DrawnRoots(scene, roots);
        foreach (var go in roots) DrawTree(go, go.GetComponent<UIRect>()!);
        Blending.Use(true);
    }

    /// <summary>Starts making, on other threads, the outlined fonts that the scene's texts will most likely be drawn with (call before the world is drawn).</summary>
    public void Foresee(Scene scene, in ViewLayout layout)
    {
        UIModal.DrawnRoots(scene, roots);
        foreach (var go in roots) ForeseeTree(go, layout.Scale);
    }

    void ForeseeTree(GameObject go, float viewScale)
    {
        // The size the text is laid out at first; one that must shrink to fit is made when it is drawn.
        if (go.GetComponent<UIText>() is { } label && label.Text.Length > 0 && label.Color.A > 0) text.Foresee(label.FontSize * viewScale, label.Outline);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject is { ActiveInHierarchy: true } child && child.GetComponent<UIRect>() is not null) ForeseeTree(child, viewScale);
    }

    void DrawTree(GameObject go, UIRect rect)
    {
        DrawElement(go, rect);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy) continue;
            var childRect = child.GetComponent<UIRect>();
            if (childRect is not null) DrawTree(child, childRect);
        }
    }

    void DrawElement(GameObject go, UIRect rect)
    {
        var (x, y, w, h) = rect.ScreenRect;
        float left = MathF.Round(view.X + x * view.Scale);
        float top = MathF.Round(view.Y + y * view.Scale);
        var box = new Rectangle(left, top, MathF.Round(view.X + (x + w) * view.Scale) - left, MathF.Round(view.Y + (y + h) * view.Scale) - top);
        var look = LookOf(go);

        var image = go.GetComponent<UIImage>();
        if (image is { Enabled: true })
        {
            if (image.Sprite is null) ReportMissing(image);
            else DrawImage(image, image.Sprite, box, look);
        }
        // A locked card keeps its grey but shows the outline when it has the focus.
        if (go.GetComponent<UIButton>() is { HasFocus: true }) DrawFocusOutline(box);

        var label = go.GetComponent<UIText>();
        if (label is not null && label.Text.Length > 0 && label.Color.A > 0)
        {
            var color = label.Color.ToRaylib();
            color = look switch
            {
                ButtonLook.Disabled => color.Greyed(),
                ButtonLook.Pressed => color.Scaled(PressedShade),
                _ => color,
            };
            Blending.Use(true);
            text.Draw(label, box, view.Scale, color);
        }
    }

    /// <summary>How the nearest button at or above the element wants to look.</summary>
    static ButtonLook LookOf(GameObject go)
    {
        var button = go.GetComponentInParent<UIButton>();
        if (button is null) return ButtonLook.Normal;
        if (!button.Interactable) return ButtonLook.Disabled;
        if (button.Pressed) return ButtonLook.Pressed;
        if (button.HasFocus) return ButtonLook.Focused;
        return button.Highlighted ? ButtonLook.Lit : ButtonLook.Normal;
    }

    void DrawFocusOutline(Rectangle box)
    {
        Blending.Use(true);
        float width = MathF.Max(1f, MathF.Round(FocusOutlineWidth * view.Scale));
        float gap = MathF.Round(FocusOutlineGap * view.Scale);
        var ring = new Rectangle(box.X - gap - width, box.Y - gap - width, box.Width + 2f * (gap + width), box.Height + 2f * (gap + width));
        DrawCalls.Outline(ring, width, FocusOutline);
    }

    void DrawImage(UIImage image, Sprite sprite, Rectangle box, ButtonLook look)
    {
        if (box.Width <= 0f || box.Height <= 0f || image.Color.A == 0) return;
        var texture = textures.Get(sprite, repeating: false, out var at);
        var tint = image.Color.ToRaylib();
        tint = look switch
        {
            ButtonLook.Disabled => tint.Greyed(),
            ButtonLook.Pressed => tint.Scaled(PressedShade),
            _ => tint,
        };
        Blending.For(tint.A == 255 && textures.IsOpaque(sprite), box.Width * box.Height);
        Paint(image, sprite, texture, at, box, tint);
        if (look is not (ButtonLook.Lit or ButtonLook.Focused)) return;
        Blending.Use(true);
        DrawCalls.Additive();
        Paint(image, sprite, texture, at, box, (look == ButtonLook.Focused ? FocusGlow : HighlightGlow).WithAlpha(tint.A));
        DrawCalls.EndAdditive();
    }

    void Paint(UIImage image, Sprite sprite, Texture2D texture, Vector2 at, Rectangle box, Color tint)
    {
        var source = new Rectangle(at.X, at.Y, sprite.Width, sprite.Height);
        int border = image.NineSliceBorder;
        if (border <= 0)
        {
            DrawCalls.Quad(texture, source, box, Vector2.Zero, 0f, tint);
            return;
        }

        // Raylib draws nine-slice borders one screen pixel per sprite pixel; scale the drawing so
        // the corners come out at the sprite's pixel size on this view.
        float pixel = MathF.Max(1f, MathF.Round(view.Scale * spritePixelToReference / sprite.PixelsPerUnit));
        int edge = Math.Min(border, Math.Min(sprite.Width, sprite.Height) / 2);
        var patch = new NPatchInfo
        {
            Source = source,
            Left = edge,
            Top = edge,
            Right = edge,
            Bottom = edge,
            Layout = NPatchLayout.NinePatch,
        };
        DrawCalls.NinePatch(texture, patch, box, pixel, tint);
    }

    void ReportMissing(UIImage image)
    {
        if (reportedMissing.Add(image)) log.Write($"ui: '{image.GameObject.Name}' has an image with no sprite; nothing drawn");
    }
}
