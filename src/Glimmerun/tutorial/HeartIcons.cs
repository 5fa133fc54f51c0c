using Glimmerun.Engine;

namespace Glimmerun.Tutorial;

/// <summary>The tutorial's heart icons are pictures swapped between full and empty.</summary>
static class HeartIcons
{
    public static void Show(GameObject? icon, Sprite? picture)
    {
        var image = icon?.GetComponent<UIImage>();
        if (image is not null) image.Sprite = picture;
    }
}
