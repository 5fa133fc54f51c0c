/*
 * Runs a drawing routine once per frame index and packs the resulting sprites into a clip. Clip
 * draws its frames at once, so callers wrap it in Once to delay that until first use; Once lets a
 * single thread build the value, and a failure is cached too.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Art;

/// <summary>Builds frames and clips from a drawing routine, so each animation is one function.</summary>
public static class Frames
{
    public static Sprite[] Make(string name, int count, int width, int height, Vector2? pivot, Action<PixelCanvas, int> draw)
    {
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            // A fresh canvas per frame means nothing carries over from the one before.
            var canvas = new PixelCanvas(width, height);
            draw(canvas, i);
            frames[i] = canvas.ToSprite($"{name}-{i}", pivot);
        }
        return frames;
    }

    public static AnimationClip Clip(string name, int count, int width, int height, float fps, bool loop, Vector2? pivot, Action<PixelCanvas, int> draw) =>
        new(name, Make(name, count, width, height, pivot, draw), fps, loop);

    /// <summary>A lazily made, cached value.</summary>
    public static Lazy<T> Once<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Func<T> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);
}
