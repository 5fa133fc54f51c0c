/*
 * Draws the graveyard props pixel by pixel and hands them out as sprites by name. A table ties
 * each kind to a canvas size and a drawing method; Scenery looks the kind up, and reading its lazy
 * value has Piece make the canvas, run the method, add the outline and build the sprite. The
 * methods paint from back to front in fixed pixel coordinates with y growing downward, so the
 * order of their calls decides what stays visible. Both graves share ShadeStone, and the graves
 * and the tree share Tufts.
 */
using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>Graveyard scenery that stands on platforms; every piece has its pivot at the bottom centre.</summary>
public static class SceneryArt
{
    /// <summary>The kinds of scenery, by name.</summary>
    public static IReadOnlyList<string> Kinds { get; } = ["Grave3", "Grave4", "DeadTree", "Bush", "Rock", "Lantern", "FencePost"];

    /// <summary>
    /// The keys must match Kinds exactly, case included, since Scenery throws for a name it does
    /// not find here. Filling the table draws nothing; it only stores the lazy values.
    /// </summary>
    static readonly Dictionary<string, Lazy<Sprite>> pieces = new()
    {
        ["Grave3"] = Piece("Grave3", 16, 20, DrawRoundGrave),
        ["Grave4"] = Piece("Grave4", 16, 20, DrawCrossGrave),
        ["DeadTree"] = Piece("DeadTree", 24, 32, DrawDeadTree),
        ["Bush"] = Piece("Bush", 16, 12, DrawBush),
        ["Rock"] = Piece("Rock", 16, 10, DrawRock),
        ["Lantern"] = Piece("Lantern", 8, 24, DrawLantern),
        ["FencePost"] = Piece("FencePost", 8, 24, DrawFencePost),
    };

    /// <summary>
    /// The size given here and the coordinates inside the drawing method belong together, so
    /// changing one means changing the other.
    /// </summary>
    static Lazy<Sprite> Piece(string name, int w, int h, Action<PixelCanvas> draw) => Frames.Once(() =>
    {
        var c = new PixelCanvas(w, h);
        draw(c);
        // The outline comes after all the painting so that it follows the finished silhouette.
        return c.Outline(Outline).ToSprite(name, PixelCanvas.BottomCentre);
    });

    /// <summary>A scenery piece by kind (see <see cref="Kinds"/>).</summary>
    public static Sprite Scenery(string kind) =>
        pieces.TryGetValue(kind, out var s) ? s.Value : throw new ArgumentException($"No scenery called '{kind}'.", nameof(kind));

    /// <summary>A tuft of grass at the foot of a piece.</summary>
    static void Tufts(PixelCanvas c, int x0, int x1, int y)
    {
        // x1 is exclusive. Tufts(c, 1, 15, 18) paints dark grass over x 1 to 14 on row 18 and a
        // lighter row over x 2 to 13 above it, with tips at x 2, 5, 8 and 11 on row 16.
        c.Fill(x0, y, x1 - x0, 1, GrassDark).Fill(x0 + 1, y - 1, x1 - x0 - 2, 1, Grass);
        for (int x = x0 + 1; x < x1 - 1; x += 3) c.Set(x, y - 2, GrassLight);
    }

    /// <summary>Stone shading: lit on the left, dark on the right, with cracks and moss.</summary>
    static void ShadeStone(PixelCanvas c, int seed)
    {
        // Works row by row on pixels that are exactly Stone, so it has to run after the stone
        // shape is filled and before carving or moss is painted over it.
        for (int y = 0; y < c.Height; y++)
        {
            int left = -1, right = -1;
            for (int x = 0; x < c.Width; x++)
                if (c[x, y] == Stone) { if (left < 0) left = x; right = x; }
            // A row without stone has no edges to shade.
            if (left < 0) continue;
            c.Set(left, y, StoneLight).Set(right, y, StoneDark);
            // Only rows more than five pixels wide get a second dark column: the cross's arm (x 2
            // to 13) does, its shaft (x 6 to 9) does not.
            if (right - left > 4) c.Set(right - 1, y, StoneDark);
            // The hash depends only on position and seed, so the specks fall in the same places
            // every time. They keep off the shaded edges, and on a canvas 20 high they turn from
            // cracks to moss from row 13 down.
            for (int x = left + 1; x < right - 1; x++)
                if (PixelCanvas.Hash(x, y, seed) < 0.06f) c.Set(x, y, y > c.Height * 0.6f ? GrassDark : StoneDark);
        }
    }

    static void DrawRoundGrave(PixelCanvas c)
    {
        c.RoundRect(3, 3, 10, 15, 3, Stone).Fill(4, 2, 8, 1, Stone).Fill(6, 1, 4, 1, Stone);
        ShadeStone(c, 3);
        // The cross is cut in after the shading. Its darker left column and top row make it look
        // sunken rather than raised.
        c.Fill(7, 5, 2, 7, StoneDark).Fill(5, 7, 6, 2, StoneDark).Fill(7, 5, 1, 7, Outline).Fill(5, 7, 6, 1, Outline);
        c.Fill(5, 14, 6, 1, StoneDark);
        c.Fill(1, 18, 14, 2, Earth).Fill(2, 19, 12, 1, EarthDark);
        Tufts(c, 1, 15, 18);
    }

    static void DrawCrossGrave(PixelCanvas c)
    {
        c.Fill(6, 1, 4, 16, Stone).Fill(2, 5, 12, 4, Stone);
        ShadeStone(c, 4);
        // Shading by rows lights only the left side, so the top edges of shaft and arm are lit
        // here by hand.
        c.Fill(6, 1, 4, 1, StoneLight).Fill(2, 5, 12, 1, StoneLight).Set(8, 11, StoneDark).Set(7, 12, StoneDark).Set(8, 13, StoneDark);
        c.Fill(4, 16, 8, 2, StoneDark).Fill(4, 16, 8, 1, Stone);
        c.Fill(1, 18, 14, 2, Earth).Fill(2, 19, 12, 1, EarthDark);
        Tufts(c, 2, 14, 18);
        c.Set(11, 9, GrassDark).Set(12, 8, Grass);
    }

    static void DrawDeadTree(PixelCanvas c)
    {
        // Draws one limb and then two shorter, thinner ones from its tip, until depth reaches 0.
        // Started at depth 3 it draws 1 + 2 + 4 + 8 = 15 limbs, with widths 3, 2, 1 and 1. The
        // hash takes only the depth, so limbs of one generation fork by the same angles.
        void Branch(float x, float y, float angle, float length, int width, int depth)
        {
            // Sine is subtracted because y grows downward; an angle of a quarter turn points
            // straight up.
            float x1 = x + MathF.Cos(angle) * length, y1 = y - MathF.Sin(angle) * length;
            c.Line(x, y, x1, y1, width > 1 ? Earth : EarthDark, width);
            if (depth == 0) return;
            Branch(x1, y1, angle + 0.55f + PixelCanvas.Hash(depth, 1) * 0.2f, length * 0.65f, Math.Max(1, width - 1), depth - 1);
            Branch(x1, y1, angle - 0.5f - PixelCanvas.Hash(depth, 2) * 0.2f, length * 0.7f, Math.Max(1, width - 1), depth - 1);
        }
        c.Fill(10, 20, 4, 11, Earth).Fill(9, 28, 6, 3, Earth).Set(8, 30, Earth).Set(15, 30, Earth);
        Branch(11.5f, 21, MathF.PI / 2 + 0.1f, 8, 3, 3);
        // The trunk's bark is painted after the branches, which start inside the trunk and would
        // otherwise cover it.
        c.Fill(10, 20, 1, 11, EarthDark).Fill(13, 22, 1, 8, EarthDark).Set(12, 25, Outline).Set(12, 26, Outline);
        Tufts(c, 6, 18, 31);
    }

    static void DrawBush(PixelCanvas c)
    {
        // Three layers of blobs, each smaller and a little higher than the one below, leave dark
        // leaves showing underneath as shadow.
        c.Blob(5, 8, 4.2f, GrassDark, 1).Blob(11, 8, 4.2f, GrassDark, 2).Blob(8, 5.5f, 4.8f, GrassDark, 3);
        c.Blob(5, 7.5f, 3f, Grass, 4).Blob(10.5f, 7.5f, 3f, Grass, 5).Blob(7.5f, 5, 3.5f, Grass, 6);
        c.Blob(6.5f, 4.5f, 1.7f, GrassLight, 7).Set(11, 6, GrassLight);
        // The lower blobs reach past the ground, so the bottom row is cleared and the row above it
        // darkened to give the bush a flat foot.
        c.Fill(1, 11, 14, 1, Color32.Clear).Fill(2, 10, 12, 1, GrassDark);
        c.Set(4, 8, Red).Set(9, 9, Red).Set(12, 7, Red).Set(7, 7, Pink);
    }

    static void DrawRock(PixelCanvas c)
    {
        c.Blob(8, 7, 6.5f, Stone, 9, 0.1f).Blob(5, 6, 3, StoneLight, 10).Blob(10, 8, 4, Stone, 11);
        // Cuts the round underside flat, as the large blob runs below the canvas.
        c.Fill(0, 9, 16, 1, Color32.Clear);
        c.Fill(2, 8, 12, 1, StoneDark).Set(5, 4, Highlight).Set(11, 6, StoneDark).Set(12, 5, StoneDark).Set(3, 7, GrassDark).Set(4, 7, Grass);
    }

    static void DrawLantern(PixelCanvas c)
    {
        c.Fill(3, 9, 2, 14, EarthDark).Fill(3, 9, 1, 14, Earth);
        c.Fill(2, 22, 4, 2, StoneDark);
        // The lantern: a cage of iron round a warm flame.
        c.Fill(1, 2, 6, 1, StoneDark).Fill(2, 1, 4, 1, StoneDark).Set(3, 0, Stone);
        c.Fill(1, 3, 6, 5, GoldDark).Fill(2, 3, 4, 5, Gold).Fill(3, 4, 2, 3, GoldLight).Set(3, 4, Highlight);
        // The bars go over the outer columns of the glow, leaving x 2 to 5 lit between them.
        c.Fill(1, 3, 1, 5, StoneDark).Fill(6, 3, 1, 5, StoneDark).Fill(1, 8, 6, 1, StoneDark);
    }

    static void DrawFencePost(PixelCanvas c)
    {
        // A wrought-iron fence post with a spear tip.
        c.Fill(3, 4, 2, 19, StoneDark).Fill(3, 4, 1, 19, Stone);
        c.Set(3, 1, StoneLight).Fill(2, 2, 4, 2, Stone).Set(2, 2, StoneLight).Set(5, 3, StoneDark);
        c.Fill(1, 8, 6, 1, Stone).Fill(1, 17, 6, 1, Stone).Set(1, 8, StoneLight).Set(1, 17, StoneLight);
        c.Fill(2, 22, 4, 2, StoneDark);
        // The three pixels step from side to side so that they read as a creeper winding round the
        // post.
        c.Set(4, 13, GrassDark).Set(3, 14, Grass).Set(4, 15, GrassDark);
    }
}
