using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

/// <summary>A plain start screen: the title and a button that starts the princess's run.</summary>
public static class StartScreenBuilder
{
    public const string Title = "Glimmerun";

    public static void Build(Scene scene)
    {
        scene.Create("Main Camera").AddComponent<Camera>().BackgroundColor = Palette.NightDeep;

        var title = Rect(scene.Create("Title"), new Vector2(0f, -120f), new Vector2(900f, 140f)).AddComponent<UIText>();
        title.Text = Title;
        title.FontSize = 110f;
        title.Color = Palette.GoldLight;

        var play = Rect(scene.Create("PlayButton"), new Vector2(0f, 80f), new Vector2(320f, 90f));
        var face = play.AddComponent<UIImage>();
        face.Sprite = UiArt.ButtonFace;
        face.NineSliceBorder = UiArt.ButtonBorder;
        var label = Rect(scene.Create("PlayButtonLabel", play), Vector2.Zero, new Vector2(320f, 90f)).AddComponent<UIText>();
        label.Text = "Play";
        label.FontSize = 52f;
        label.Color = Palette.Highlight;
        play.AddComponent<UIButton>().OnClick = () => scene.Game.Scenes.LoadScene(SceneIndex.PrincessRun);
    }

    static GameObject Rect(GameObject go, Vector2 offset, Vector2 size)
    {
        var rect = go.AddComponent<UIRect>();
        rect.Offset = offset;
        rect.Size = size;
        return go;
    }
}
