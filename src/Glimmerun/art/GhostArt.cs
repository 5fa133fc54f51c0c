using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>What a ghost race draws besides the ghost itself, which is its runner's own frames seen through.</summary>
public static class GhostArt
{
    const int PennantLength = 7, PennantTop = 3, PoleX = 7;

    static readonly Lazy<AnimationClip> deathMarker = Frames.Once(() =>
        Frames.Clip("GhostDeathMarker", 4, 16, 20, 6f, true, PixelCanvas.BottomCentre, DrawDeathMarker));

    /// <summary>A pale pennant with a cross on a post in a little mound, waving, where a ghost's run ended in death.</summary>
    public static AnimationClip DeathMarker => deathMarker.Value;

    static void DrawDeathMarker(PixelCanvas c, int frame)
    {
        c.Ellipse(8f, 19.5f, 5.5f, 2.5f, EarthDark);
        c.Fill(5, 18, 6, 1, Earth);
        c.Fill(PoleX, PennantTop, 2, 16, StoneLight);
        c.Fill(PoleX + 1, PennantTop, 1, 16, Stone);
        c.Fill(PoleX, PennantTop - 1, 2, 1, Steel);
        // The pennant narrows away from the post, and a wave runs along it from frame to frame.
        for (int i = 0; i < PennantLength; i++)
        {
            int height = 6 - i * 4 / PennantLength;
            int wave = (int)MathF.Round(MathF.Sin(i * 0.9f - frame * MathF.PI / 2f) * 0.9f * i / PennantLength);
            int top = PennantTop + 1 + (6 - height) / 2 + wave;
            c.Fill(PoleX + 2 + i, top, 1, height, Mist);
            c.Set(PoleX + 2 + i, top + height - 1, Cyan);
            if (i is 1 or 3) { c.Set(PoleX + 2 + i, top + 1, Twilight); c.Set(PoleX + 2 + i, top + 3, Twilight); }
            if (i == 2) c.Set(PoleX + 2 + i, top + 2, Twilight);
        }
        c.Outline(Outline);
    }
}
