using System.Numerics;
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
    ViewLayout view;
    float pixelsPerUnit;
    float originX, originY;

    public WorldRenderer(TextureCache textures, TextPainter text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>How many sprites the last frame drew.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Clears the view to the camera's background and draws the sprites; call with drawing limited to the view.</summary>
    public void Draw(Scene scene, float alpha, in ViewLayout layout)
    {
        view = layout;
        DrawnLastFrame = 0;
        var camera = scene.MainCamera;
        if (camera is null || !camera.GameObject.ActiveInHierarchy)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        pixelsPerUnit = view.Height / (2f * MathF.Max(camera.OrthographicSize, 0.01f));
        var eye = camera.Transform.RenderPosition(alpha) + new Vector3(camera.ShakeOffset, 0f);
        // A whole-pixel origin: everything moves together by whole pixels as the camera scrolls.
        originX = MathF.Round(view.X + view.Width * 0.5f - eye.X * pixelsPerUnit);
        originY = MathF.Round(view.Y + view.Height * 0.5f + eye.Y * pixelsPerUnit);

        Collect(scene, alpha);
        items.Sort(DrawOrder);
        placements.Clear();
        int hiddenBelow = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (!Place(items[i], out var placed)) continue;
            if (CoversView(placed)) hiddenBelow = placements.Count;
            placements.Add(placed);
        }
        // Keep no references to the scene's objects between frames.
        items.Clear();

        // A software renderer pays for every layer over the whole view. Whatever lies behind the
        // nearest sprite that covers the view solidly is never seen: skip it, and the clear too.
        // (Drawing is limited to the view, so the clear leaves the bars alone.)
        if (hiddenBelow < 0) Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        for (int i = Math.Max(0, hiddenBelow); i < placements.Count; i++) Paint(placements[i]);
        Blending.Use(true);
        DrawnLastFrame = placements.Count - Math.Max(0, hiddenBelow);
        DrawTexts(alpha);
    }

    /// <summary>Texts of the world (the points popup) go over the sprites, centred on their objects.</summary>
    void DrawTexts(float alpha)
    {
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
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 Origin;
        public float Rotation;
        public Color Tint;
        /// <summary>Every pixel drawn is fully opaque, so it is drawn without blending.</summary>
        public bool Opaque;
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
        }
        else
        {
            float reach = MathF.Sqrt(width * width + height * height);
            if (screenX + reach <= view.X || screenX - reach >= view.X + view.Width || screenY + reach <= view.Y || screenY - reach >= view.Y + view.Height) return false;
            placed.Dest = new Rectangle(MathF.Round(screenX), MathF.Round(screenY), width, height);
            placed.Origin = new Vector2(pivotX, pivotY);
            // World angles turn counter-clockwise with y up; the screen's y runs down, so the sense flips.
            placed.Rotation = -rotation;
        }
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        placed.Source = source;
        placed.Texture = textures.Get(sprite);
        placed.Opaque = placed.Tint.A == 255 && textures.IsOpaque(sprite);
        return true;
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

    /// <summary>True when the sprite is drawn solid over the whole view, so nothing behind it shows.</summary>
    bool CoversView(in Placement placed) =>
        placed.Rotation == 0f && placed.Opaque
        && placed.Dest.X <= view.X && placed.Dest.Y <= view.Y
        && placed.Dest.X + placed.Dest.Width >= view.X + view.Width
        && placed.Dest.Y + placed.Dest.Height >= view.Y + view.Height;

    static void Paint(in Placement p)
    {
        Blending.Use(!p.Opaque);
        Raylib.DrawTexturePro(p.Texture, p.Source, p.Dest, p.Origin, p.Rotation, p.Tint);
    }
}
