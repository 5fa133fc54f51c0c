using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// The world drawn into a picture of its own, a whole fraction of the view's size, and scaled up
/// onto the view in one quad, each picture pixel a square of whole window pixels. A software
/// renderer pays for every pixel it shades, so a large window costs one scaled quad more, not every
/// layer over again. The picture keeps at least <see cref="PixelsPerTexel"/> of its pixels to each
/// texel of the art, so things still move by less than a texel; the UI is drawn over it, sharp at
/// the window's own size. A picture of its own costs a pass of its own (llvmpipe finishes it before
/// the window may read it), which pays from <see cref="LeastFactor"/> up (720p: 640x360, as at
/// 1080p); smaller views draw the world onto the window as before.
/// </summary>
public sealed class WorldPicture : IDisposable
{
    /// <summary>Picture pixels to each texel of the art, at least: whole texels would make scrolling step.</summary>
    const float PixelsPerTexel = 2f;

    /// <summary>Measured in pairs: at 720p a picture of half the size (a quarter of the pixels) makes a run frame about a fifth faster, at 1080p a third (a ninth) too.</summary>
    const int LeastFactor = 2;

    RenderTexture2D target;
    bool loaded;
    int factor = 1;

    /// <summary>Window pixels to each side of a picture pixel in the last frame; 1 when the world was drawn straight onto the window.</summary>
    public int Factor => factor;

    /// <summary>Window pixels to each side of a picture pixel for a view showing the camera's height: 1 draws onto the window.</summary>
    public static int FactorFor(in ViewLayout view, Camera? camera)
    {
        if (camera is null) return 1;
        float texelsHigh = 2f * MathF.Max(camera.OrthographicSize, 0.01f) * PixelScale.PixelsPerUnit;
        int factor = (int)(view.Height / (texelsHigh * PixelsPerTexel));
        return factor >= LeastFactor ? factor : 1;
    }

    /// <summary>Draws the world into the picture, or leaves it to <see cref="Show"/> to draw it onto the window; call before the window's target is begun.</summary>
    public void Render(WorldRenderer world, Scene scene, float alpha, in ViewLayout view)
    {
        factor = FactorFor(view, scene.MainCamera);
        if (factor == 1) return;
        int width = (view.Width + factor - 1) / factor, height = (view.Height + factor - 1) / factor;
        Fit(width, height);
        DrawCalls.BeginTarget(target);
        world.Draw(scene, alpha, new Rectangle(0f, 0f, view.Width / (float)factor, view.Height / (float)factor), clipped: false);
        DrawCalls.EndTarget();
    }

    /// <summary>
    /// Puts the world on the view, the picture scaled up or the world drawn there itself, and the
    /// world's texts over it. <paramref name="clipped"/>: drawing is limited to the view.
    /// </summary>
    public void Show(WorldRenderer world, Scene scene, float alpha, in ViewLayout view, bool clipped)
    {
        var area = new Rectangle(view.X, view.Y, view.Width, view.Height);
        if (factor == 1)
        {
            world.Draw(scene, alpha, area, clipped);
        }
        else
        {
            var texture = target.Texture;
            // A render target's rows run from the bottom; the parts past the view's edge fall outside it.
            var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
            var dest = new Rectangle(view.X, view.Y, texture.Width * factor, texture.Height * factor);
            Blending.For(true, dest.Width * dest.Height);
            DrawCalls.Quad(texture, source, dest, Vector2.Zero, 0f, Color.White);
            Blending.Use(true);
        }
        world.DrawTexts(scene, alpha, area);
    }

    void Fit(int width, int height)
    {
        if (loaded && target.Texture.Width == width && target.Texture.Height == height) return;
        if (loaded) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        loaded = true;
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}
