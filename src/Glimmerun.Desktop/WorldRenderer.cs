using System.Numerics;
using System.Runtime.InteropServices;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Draws the scene's sprites through its main camera: far to near (larger z first), then by
/// sorting order, each at its position blended between physics steps.
/// </summary>
public sealed class WorldRenderer
{
    struct Item
    {
        public SpriteRenderer Renderer;
        public Vector3 Position;
        public int Sequence;
    }

    /// <summary>
    /// Far to near, then by sorting order, then in scene order (the sort itself is not stable).
    /// Kept as one delegate: sorting with an IComparer would make a new delegate every frame.
    /// </summary>
    static readonly Comparison<Item> DrawOrder = (a, b) =>
    {
        int byDepth = b.Position.Z.CompareTo(a.Position.Z);
        if (byDepth != 0) return byDepth;
        int byOrder = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    };

    readonly TextureCache textures;
    readonly TextPainter text;
    readonly List<WorldText> texts = new();
    readonly List<Item> items = new(512);
    readonly List<Placement> placements = new(512);
    Rectangle view;
    float pixelsPerUnit;
    float originX, originY;

    public WorldRenderer(TextureCache textures, TextPainter text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>How many sprites the last frame drew.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// Clears the area to the camera's background and draws the sprites in it, the area's pixels
    /// the current target's. <paramref name="clipped"/>: the caller has limited drawing to the area
    /// with a scissor, which is left so; otherwise none is left on.
    /// </summary>
    public void Draw(Scene scene, float alpha, Rectangle area, bool clipped)
    {
        DrawnLastFrame = 0;
        if (!Look(scene, alpha, area))
        {
            DrawCalls.Clear(Color.Black);
            return;
        }
        Collect(scene, alpha);
        items.Sort(DrawOrder);
        placements.Clear();
        for (int i = 0; i < items.Count; i++)
            if (Place(items[i], out var placed)) placements.Add(placed);
        // Keep no references to the scene's objects between frames.
        items.Clear();

        // When drawing is limited to the area, the clear leaves the rest alone.
        if (HideCovered() > view.Y) DrawCalls.Clear(scene.MainCamera!.BackgroundColor.ToRaylib());
        int drawn = 0;
        this.clipped = clipped;
        for (int i = 0; i < placements.Count; i++)
            if (Paint(placements[i])) drawn++;
        LimitRows(int.MinValue, int.MaxValue);
        Blending.Use(true);
        DrawnLastFrame = drawn;
    }

    /// <summary>Takes the camera's view onto the area; false when there is no camera to look through.</summary>
    bool Look(Scene scene, float alpha, Rectangle area)
    {
        view = area;
        var camera = scene.MainCamera;
        if (camera is null || !camera.GameObject.ActiveInHierarchy) return false;
        pixelsPerUnit = view.Height / (2f * MathF.Max(camera.OrthographicSize, 0.01f));
        var eye = camera.Transform.RenderPosition(alpha) + new Vector3(camera.ShakeOffset, 0f);
        // A whole-pixel origin: everything moves together by whole pixels as the camera scrolls.
        originX = MathF.Round(view.X + view.Width * 0.5f - eye.X * pixelsPerUnit);
        originY = MathF.Round(view.Y + view.Height * 0.5f + eye.Y * pixelsPerUnit);
        return true;
    }

    /// <summary>Texts of the world (the points popup) go over the sprites, centred on their objects, the area's pixels the current target's.</summary>
    public void DrawTexts(Scene scene, float alpha, Rectangle area)
    {
        if (!Look(scene, alpha, area)) texts.Clear();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var p = t.Transform.RenderPosition(alpha);
            float size = t.Size * pixelsPerUnit;
            float x = originX + p.X * pixelsPerUnit, y = originY - p.Y * pixelsPerUnit;
            var box = new Rectangle(x - size * 4f, y - size, size * 8f, size * 2f);
            text.Draw(t, box, size, t.Color.ToRaylib());
        }
        texts.Clear();
    }

    void Collect(Scene scene, float alpha)
    {
        items.Clear();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is WorldText { IsVisible: true } worldText) texts.Add(worldText);
                if (components[c] is not SpriteRenderer { IsVisible: true } renderer) continue;
                items.Add(new Item { Renderer = renderer, Position = go.Transform.RenderPosition(alpha), Sequence = items.Count });
            }
        }
    }

    /// <summary>One sprite as Raylib draws it: texture, source and window rectangles, origin, angle and tint.</summary>
    struct Placement
    {
        public Texture2D Texture;
        /// <summary>Where the sprite lies in the texture; the source is the sprite's own.</summary>
        public Vector2 At;
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 Origin;
        public float Rotation;
        public Color Tint;
        /// <summary>Every pixel drawn is fully opaque, so it is drawn without blending.</summary>
        public bool Opaque;
        /// <summary>The highest row it may reach.</summary>
        public float Top;
        /// <summary>Where it is opaque from down to its bottom edge (infinity: nowhere).</summary>
        public float SolidTop;
        /// <summary>It spans the view from side to side.</summary>
        public bool Spans;
        /// <summary>The first pixel row that nearer pictures hide.</summary>
        public int HiddenFrom;
    }

    /// <summary>Works out where a sprite goes on the window; false when it lies wholly off the view or shows nothing.</summary>
    bool Place(in Item item, out Placement placed)
    {
        placed = default;
        var renderer = item.Renderer;
        var sprite = renderer.Sprite!;
        var transform = renderer.Transform;
        var scale = transform.LocalScale;
        bool flipX = renderer.FlipX ^ (scale.X < 0f);
        bool flipY = scale.Y < 0f;
        var tiled = renderer.TiledSize;

        // A source larger than the texture repeats it (the texture wraps).
        var offset = renderer.TextureOffset;
        var source = tiled is Vector2 area
            ? new Rectangle(offset.X * sprite.Width, -offset.Y * sprite.Height, area.X * sprite.PixelsPerUnit, area.Y * sprite.PixelsPerUnit)
            : new Rectangle(0f, 0f, sprite.Width, sprite.Height);
        float width = source.Width / sprite.PixelsPerUnit * MathF.Abs(scale.X) * pixelsPerUnit;
        float height = source.Height / sprite.PixelsPerUnit * MathF.Abs(scale.Y) * pixelsPerUnit;
        if (width <= 0f || height <= 0f || renderer.Color.A == 0) return false;

        // The pivot, measured from the top left of the picture as drawn (flips mirror it).
        float pivotX = (flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X) * width;
        float pivotY = (flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y) * height;
        float screenX = originX + item.Position.X * pixelsPerUnit;
        float screenY = originY - item.Position.Y * pixelsPerUnit;
        float rotation = transform.RotationZ % 360f;
        var visible = textures.VisibleBounds(sprite);
        if (visible.IsEmpty) return false;
        placed.Tint = renderer.Color.ToRaylib();

        if (rotation == 0f)
        {
            float left = screenX - pivotX, top = screenY - pivotY, right = left + width, bottom = top + height;
            TrimClearEdges(sprite, visible, flipX, flipY, ref source, ref left, ref top, ref right, ref bottom);
            // Whole-pixel edges: neighbouring pieces meet without seams and nothing shimmers.
            left = MathF.Round(left);
            top = MathF.Round(top);
            right = MathF.Round(right);
            bottom = MathF.Round(bottom);
            if (right <= MathF.Max(left, view.X) || left >= view.X + view.Width || bottom <= MathF.Max(top, view.Y) || top >= view.Y + view.Height) return false;
            placed.Dest = new Rectangle(left, top, right - left, bottom - top);
            placed.Top = top;
        }
        else
        {
            float reach = MathF.Sqrt(width * width + height * height);
            if (screenX + reach <= view.X || screenX - reach >= view.X + view.Width || screenY + reach <= view.Y || screenY - reach >= view.Y + view.Height) return false;
            placed.Dest = new Rectangle(MathF.Round(screenX), MathF.Round(screenY), width, height);
            placed.Top = placed.Dest.Y - reach;
            placed.Origin = new Vector2(pivotX, pivotY);
            // World angles turn counter-clockwise with y up; the screen's y runs down, so the sense flips.
            placed.Rotation = -rotation;
        }
        bool once = source.X >= 0f && source.Y >= 0f && source.X + source.Width <= sprite.Width && source.Y + source.Height <= sprite.Height;
        placed.Texture = textures.Get(sprite, repeating: !once, out placed.At);
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        placed.Source = source;
        placed.Opaque = placed.Tint.A == 255 && textures.IsOpaque(sprite);
        placed.SolidTop = SolidTop(sprite, placed);
        placed.Spans = placed.Rotation == 0f && placed.Dest.X <= view.X && placed.Dest.X + placed.Dest.Width >= view.X + view.Width;
        return true;
    }

    /// <summary>Where an upright sprite's solid rows begin on the window: its ground under a ragged skyline.</summary>
    float SolidTop(Sprite sprite, in Placement p)
    {
        if (p.Rotation != 0f || p.Tint.A != 255 || p.Source.Height < 0f) return float.PositiveInfinity;
        if (p.Opaque) return p.Dest.Y;
        // The rows must show once, without wrapping, for the solid ones to lie at the bottom.
        int solid = textures.SolidFromRow(sprite);
        var source = p.Source;
        if (source.Y < 0f || source.Y + source.Height > sprite.Height || solid >= source.Y + source.Height) return float.PositiveInfinity;
        return p.Dest.Y + MathF.Max(0f, solid - source.Y) * p.Dest.Height / source.Height;
    }

    /// <summary>
    /// Leaves out the sprite's fully clear border rows and columns: the software renderer pays for
    /// every pixel a quad covers, seen or not. A tiled axis is trimmed only where it shows the
    /// picture exactly once.
    /// </summary>
    static void TrimClearEdges(Sprite sprite, PixelBounds visible, bool flipX, bool flipY, ref Rectangle source, ref float left, ref float top, ref float right, ref float bottom)
    {
        TrimAxis(ref source.X, ref source.Width, sprite.Width, visible.Left, visible.Right, flipX, ref left, ref right);
        TrimAxis(ref source.Y, ref source.Height, sprite.Height, visible.Top, visible.Bottom, flipY, ref top, ref bottom);
    }

    /// <summary>Trims one axis to the visible span [<paramref name="from"/>, <paramref name="to"/>) of the picture's <paramref name="size"/> texels.</summary>
    static void TrimAxis(ref float start, ref float length, int size, int from, int to, bool flip, ref float low, ref float high)
    {
        if (!ShowsOnce(start, length, size)) return;
        float texel = (high - low) / length;
        int cutStart = from, cutEnd = size - to;
        start += cutStart;
        length -= cutStart + cutEnd;
        low += (flip ? cutEnd : cutStart) * texel;
        high -= (flip ? cutStart : cutEnd) * texel;
    }

    /// <summary>True when a source span covers the picture exactly once, starting on a whole repeat.</summary>
    static bool ShowsOnce(float start, float length, int size) => length == size && start % size == 0f;

    /// <summary>
    /// A software renderer pays for every pixel of every layer, seen or not. From near to far, the
    /// rows that nearer pictures cover solidly across the whole view down to its bottom are marked
    /// hidden in those behind (the hills' ground hides the far hills' and the sky's lower rows, a
    /// sky over the whole view all that is farther). Returns the first row of that cover.
    /// </summary>
    int HideCovered()
    {
        int coveredFrom = (int)MathF.Ceiling(view.Y + view.Height);
        var list = CollectionsMarshal.AsSpan(placements);
        for (int i = list.Length - 1; i >= 0; i--)
        {
            ref var p = ref list[i];
            p.HiddenFrom = coveredFrom;
            int solidRow = SolidRow(p);
            if (p.Spans && solidRow < coveredFrom && p.Dest.Y + p.Dest.Height >= coveredFrom) coveredFrom = solidRow;
        }
        return coveredFrom;
    }

    /// <summary>The first pixel row, whose centre and all below lie in the solid rows: drawn there without blending, it looks the same.</summary>
    static int SolidRow(in Placement p) => p.SolidTop < int.MaxValue ? (int)MathF.Ceiling(p.SolidTop) : int.MaxValue;

    /// <summary>
    /// Draws what shows of a sprite: its rows that nearer pictures hide are left out, and one
    /// across the view has its ragged top blended and its solid rows not. The sprite is drawn whole
    /// each time and a scissor picks the rows, so every pixel shown is the one it always was. False
    /// when nothing of it shows.
    /// </summary>
    bool Paint(in Placement p)
    {
        if (MathF.Max(p.Top, view.Y) >= p.HiddenFrom) return false;
        bool cut = p.Top + Reach(p) > p.HiddenFrom;
        int solidRow = p.Spans ? SolidRow(p) : int.MaxValue;
        if (!cut && solidRow == int.MaxValue)
        {
            LimitRows(int.MinValue, int.MaxValue);
            Blending.For(p.Opaque, Shown(p, p.Top, p.Top + Reach(p)));
            DrawWhole(p);
            return true;
        }
        int top = (int)MathF.Floor(p.Top);
        if (solidRow > top)
        {
            int bottom = Math.Min(solidRow, p.HiddenFrom);
            LimitRows(top, bottom);
            Blending.For(p.Opaque, Shown(p, top, bottom));
            DrawWhole(p);
        }
        if (solidRow < p.HiddenFrom)
        {
            int from = Math.Max(solidRow, top);
            LimitRows(from, p.HiddenFrom);
            Blending.For(true, Shown(p, from, p.HiddenFrom));
            DrawWhole(p);
        }
        return true;
    }

    /// <summary>About how many pixels of the view a sprite covers between two rows (a turned one: its upright box).</summary>
    float Shown(in Placement p, float top, float bottom)
    {
        float left = p.Rotation == 0f ? p.Dest.X : p.Dest.X - (p.Dest.Y - p.Top);
        float right = p.Rotation == 0f ? p.Dest.X + p.Dest.Width : p.Dest.X + (p.Dest.Y - p.Top);
        float width = MathF.Min(right, view.X + view.Width) - MathF.Max(left, view.X);
        float height = MathF.Min(bottom, view.Y + view.Height) - MathF.Max(top, view.Y);
        return MathF.Max(0f, width) * MathF.Max(0f, height);
    }

    /// <summary>The height a sprite may reach down from its top: a turned one's whole diagonal.</summary>
    static float Reach(in Placement p) => p.Rotation == 0f ? p.Dest.Height : 2f * (p.Dest.Y - p.Top);

    static void DrawWhole(in Placement p)
    {
        var source = p.Source;
        source.X += p.At.X;
        source.Y += p.At.Y;
        DrawCalls.Quad(p.Texture, source, p.Dest, p.Origin, p.Rotation, p.Tint);
    }

    bool clipped;
    int limitTop = int.MinValue, limitBottom = int.MaxValue;

    /// <summary>Limits drawing to the view's pixel rows [top, bottom); the whole range gives the caller's limit back.</summary>
    void LimitRows(int top, int bottom)
    {
        if (top == limitTop && bottom == limitBottom) return;
        limitTop = top;
        limitBottom = bottom;
        int left = (int)MathF.Floor(view.X), right = (int)MathF.Ceiling(view.X + view.Width);
        if (top == int.MinValue && bottom == int.MaxValue && !clipped)
        {
            DrawCalls.EndScissor();
            return;
        }
        int from = Math.Max(top, (int)MathF.Floor(view.Y)), to = Math.Min(bottom, (int)MathF.Ceiling(view.Y + view.Height));
        DrawCalls.Scissor(left, from, right - left, Math.Max(0, to - from));
    }
}
