using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

/// <summary>
/// Builds the pieces of every screen, the menus' and the run's: backdrops, panels, texts, pictures
/// and buttons. An element hangs from the <c>anchor</c> point of its parent (the screen when it has
/// none), shifted by <c>offset</c>; the point of the element that sits there is its centre unless a
/// <c>pivot</c> is given.
/// </summary>
public static class UiKit
{
    // Points of a rectangle, 0..1 each way from its top left.
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>The size of an element that covers the whole screen.</summary>
    public static readonly Vector2 WholeScreen = new(UIRect.ReferenceWidth, UIRect.ReferenceHeight);

    /// <summary>A camera to clear the window, the twilight sky over the whole screen, the moon and the far hills.</summary>
    public static void Backdrop(Scene scene)
    {
        // The same twilight as the runs, seen from a still camera.
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = BackdropTuning.MenuCameraPosition;
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = BackdropArt.SkyColor;
        cam.OrthographicSize = CourseTuning.CameraSize;
        BackdropBuilder.Sky(scene, camera, CourseTuning.CameraSize);
        var far = scene.Create("FarBackground", camera).AtLocal(BackdropTuning.MenuFarLayerOffset);
        BackdropBuilder.FarLayer(scene, far, 0f, BackdropTuning.MoonTurnsPerMinute);
        var near = scene.Create("Background", camera).AtLocal(BackdropTuning.MenuNearLayerOffset);
        BackdropBuilder.NearLayer(scene, near, 0f);
        BackdropBuilder.Foreground(scene, camera, CourseTuning.CameraSize, BackdropTuning.ForegroundScrollSpeed);
        scene.AddMusic(Sounds.Music, SoundTuning.Music);
    }

    public static GameObject Place(Scene scene, string name, GameObject? parent, Vector2 anchor, Vector2 offset, Vector2 size,
        bool active = true, Vector2? pivot = null)
    {
        var go = scene.Create(name, parent, active);
        var rect = go.AddComponent<UIRect>();
        rect.Anchor = anchor;
        if (pivot is { } p) rect.Pivot = p;
        rect.Offset = offset;
        rect.Size = size;
        return go;
    }

    /// <summary>A see-through night over the whole screen, to dim the game behind an overlay.</summary>
    public static UIImage ScreenShade(Scene scene, string name)
    {
        var shade = Image(scene, name, null, UiArt.Shade, Centre, Vector2.Zero, WholeScreen);
        shade.Color = Palette.NightDeep.WithAlpha(ScreenShadeAlpha);
        return shade;
    }

    /// <summary>How much of the game a screen shade hides, of 255.</summary>
    public const byte ScreenShadeAlpha = 200;

    public static UIImage Image(Scene scene, string name, GameObject? parent, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2 size,
        int nineSlice = 0, Vector2? pivot = null)
    {
        var image = Place(scene, name, parent, anchor, offset, size, pivot: pivot).AddComponent<UIImage>();
        image.Sprite = sprite;
        image.NineSliceBorder = nineSlice;
        return image;
    }

    /// <summary>
    /// A framed panel in the middle of the screen, hidden when asked; its children hang from it. A
    /// modal panel takes over the screen while shown: only its buttons answer, the first has the focus;
    /// one that <paramref name="hidesRest"/> is also the only UI drawn, over the world. One that is not
    /// <paramref name="openedByPlayer"/> comes up on its own and ignores the presses of its first moments.
    /// </summary>
    public static GameObject Panel(Scene scene, string name, Vector2 offset, Vector2 size, bool active = true, bool modal = false,
        bool hidesRest = false, bool openedByPlayer = false)
    {
        var go = Place(scene, name, null, Centre, offset, size, active);
        if (modal || hidesRest)
        {
            var panel = go.AddComponent<UIModal>();
            panel.HidesRest = hidesRest;
            panel.OpenedByPlayer = openedByPlayer;
        }
        var image = go.AddComponent<UIImage>();
        image.Sprite = UiArt.Panel;
        image.NineSliceBorder = UiArt.PanelBorder;
        return go;
    }

    public static UIText Text(Scene scene, string name, GameObject? parent, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        Color32? colour = null, TextAlign align = TextAlign.Center, Vector2? pivot = null)
    {
        var t = Place(scene, name, parent, anchor, offset, size, pivot: pivot).AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = colour ?? Palette.Highlight;
        return t;
    }

    /// <summary>
    /// A button with a nine-sliced face and a centred label named after it. Without an anchor it sits
    /// on the middle of the screen, or hangs from the top of its parent.
    /// </summary>
    public static UIButton Button(Scene scene, string name, GameObject? parent, string label, Action? onClick, Vector2 offset,
        Vector2? size = null, float fontSize = MenuTuning.ButtonFontSize, Vector2? anchor = null, Vector2? pivot = null)
    {
        var sz = size ?? MenuTuning.ButtonSize;
        var go = ButtonFace(scene, name, parent, anchor ?? (parent is null ? Centre : Top), offset, sz, pivot);
        var button = go.AddComponent<UIButton>();
        button.OnClick = onClick;
        // The label keeps off the face's frame.
        Text(scene, name + "Label", go, label, fontSize, Centre, Vector2.Zero, sz - 2f * MenuTuning.ButtonLabelInset);
        return button;
    }

    /// <summary>A square button showing an icon, named after it with "Icon"; what it does is wired by its owner.</summary>
    public static UIButton IconButton(Scene scene, string name, GameObject? parent, Sprite icon, Vector2 anchor, Vector2 offset, Vector2 size,
        out UIImage iconImage, Vector2? pivot = null)
    {
        var go = ButtonFace(scene, name, parent, anchor, offset, size, pivot);
        iconImage = Image(scene, name + "Icon", go, icon, Centre, Vector2.Zero, size * IconShare);
        return go.AddComponent<UIButton>();
    }

    /// <summary>How much of its button an icon covers.</summary>
    const float IconShare = 0.6f;

    static GameObject ButtonFace(Scene scene, string name, GameObject? parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot)
    {
        var go = Place(scene, name, parent, anchor, offset, size, pivot: pivot);
        var face = go.AddComponent<UIImage>();
        face.Sprite = UiArt.ButtonFace;
        face.NineSliceBorder = UiArt.ButtonBorder;
        return go;
    }
}
