using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

/// <summary>Builds the pieces of a screen: backdrops, panels, texts and buttons with a face and a label.</summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>A camera to clear the window, the twilight sky over the whole screen, the moon and the far hills.</summary>
    public static void Backdrop(Scene scene)
    {
        // The same twilight as the runs, seen from a still camera.
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = MenuTuning.CameraPosition;
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = BackdropArt.SkyColor;
        cam.OrthographicSize = RunTuning.CameraSize;
        BackdropBuilder.Sky(scene, camera, RunTuning.CameraSize);
        var far = scene.Create("FarBackground", camera).AtLocal(MenuTuning.FarLayerOffset);
        BackdropBuilder.FarLayer(scene, far, 0f, RunTuning.QuadRotationsPerMinute);
        var near = scene.Create("Background", camera).AtLocal(MenuTuning.NearLayerOffset);
        BackdropBuilder.NearLayer(scene, near, 0f);
        BackdropBuilder.Foreground(scene, camera, RunTuning.CameraSize, RunTuning.ForegroundScrollSpeed);
        scene.AddMusic(Sounds.Music, RunTuning.MusicVolume);
    }

    public static GameObject Place(Scene scene, string name, GameObject? parent, Vector2 anchor, Vector2 offset, Vector2 size, bool active = true)
    {
        var go = scene.Create(name, parent, active);
        var rect = go.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Offset = offset;
        rect.Size = size;
        return go;
    }

    public static UIImage Image(Scene scene, string name, GameObject? parent, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2 size, int nineSlice = 0)
    {
        var image = Place(scene, name, parent, anchor, offset, size).AddComponent<UIImage>();
        image.Sprite = sprite;
        image.NineSliceBorder = nineSlice;
        return image;
    }

    /// <summary>A framed panel, hidden when asked; its children hang from it.</summary>
    public static GameObject Panel(Scene scene, string name, Vector2 offset, Vector2 size, bool active = true)
    {
        var go = Place(scene, name, null, Centre, offset, size, active);
        var image = go.AddComponent<UIImage>();
        image.Sprite = UiArt.Panel;
        image.NineSliceBorder = UiArt.PanelBorder;
        return go;
    }

    public static UIText Text(Scene scene, string name, GameObject? parent, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size, Color32? colour = null)
    {
        var t = Place(scene, name, parent, anchor, offset, size).AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = colour ?? Palette.Highlight;
        return t;
    }

    /// <summary>A button with a nine-sliced face and a centred label named after it.</summary>
    public static UIButton Button(Scene scene, string name, GameObject? parent, string label, Action onClick, Vector2 offset, Vector2? size = null)
    {
        var sz = size ?? MenuTuning.ButtonSize;
        var go = Place(scene, name, parent, parent is null ? Centre : Top, offset, sz);
        var face = go.AddComponent<UIImage>();
        face.Sprite = UiArt.ButtonFace;
        face.NineSliceBorder = UiArt.ButtonBorder;
        var button = go.AddComponent<UIButton>();
        button.OnClick = onClick;
        Text(scene, name + "Label", go, label, MenuTuning.ButtonFontSize, Centre, Vector2.Zero, sz);
        return button;
    }
}
