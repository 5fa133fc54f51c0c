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

    sealed class DrawOrder : IComparer<Item>
    {
        public static readonly DrawOrder Instance = new();

        public int Compare(Item a, Item b)
        {
            int byDepth = b.Position.Z.CompareTo(a.Position.Z);
            if (byDepth != 0) return byDepth;
            int byOrder = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        }
    }

    readonly TextureCache textures;
    readonly List<Item> items = new(512);
    ViewLayout view;
    float pixelsPerUnit;
    float originX, originY;

    public WorldRenderer(TextureCache textures) => this.textures = textures;

    /// <summary>How many sprites the last frame drew.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Clears the view to the camera's background and draws the sprites; call with drawing limited to the view.</summary>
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
        var eye = camera.Transform.RenderPosition(alpha);
        // A whole-pixel origin: everything moves together by whole pixels as the camera scrolls.
        originX = MathF.Round(view.X + view.Width * 0.5f - eye.X * pixelsPerUnit);
        originY = MathF.Round(view.Y + view.Height * 0.5f + eye.Y * pixelsPerUnit);

        Collect(scene, alpha);
        items.Sort(DrawOrder.Instance);

        // The host has limited drawing to the view, so clearing clears the view alone. A software
        // renderer pays for it like a whole picture, so skip it when the farthest sprite hides it anyway.
        int first = 0;
        if (items.Count > 0 && Place(items[0], out var back) && CoversView(items[0].Renderer, back))
        {
            Paint(back);
            DrawnLastFrame++;
            first = 1;
        }
        else Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());

        for (int i = first; i < items.Count; i++)
        {
            if (!Place(items[i], out var placed)) continue;
            Paint(placed);
            DrawnLastFrame++;
        }
        // Keep no references to the scene's objects between frames.
        items.Clear();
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
    }

    /// <summary>Works out where a sprite goes on the window; false when it lies wholly off the view.</summary>
    bool Place(in Item item, out Placement placed)
    {
        placed = default;
        var renderer = item.Renderer;
        var sprite = renderer.Sprite!;
        var transform = renderer.Transform;
        var scale = transform.LocalScale;
        bool flipX = renderer.FlipX ^ (scale.X < 0f);
        bool flipY = scale.Y < 0f;

        Rectangle source;
        float widthUnits, heightUnits;
        if (renderer.TiledSize is Vector2 tiled)
        {
            // A source larger than the texture repeats it (the texture wraps).
            widthUnits = tiled.X;
            heightUnits = tiled.Y;
            var offset = renderer.TextureOffset;
            source = new Rectangle(offset.X * sprite.Width, -offset.Y * sprite.Height, tiled.X * sprite.PixelsPerUnit, tiled.Y * sprite.PixelsPerUnit);
        }
        else
        {
            widthUnits = sprite.Width / sprite.PixelsPerUnit;
            heightUnits = sprite.Height / sprite.PixelsPerUnit;
            source = new Rectangle(0f, 0f, sprite.Width, sprite.Height);
        }
        float width = widthUnits * MathF.Abs(scale.X) * pixelsPerUnit;
        float height = heightUnits * MathF.Abs(scale.Y) * pixelsPerUnit;
        if (width <= 0f || height <= 0f || source.Width <= 0f || source.Height <= 0f) return false;
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;

        // The pivot, measured from the top left of the picture as drawn (flips mirror it).
        float pivotX = (flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X) * width;
        float pivotY = (flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y) * height;
        float screenX = originX + item.Position.X * pixelsPerUnit;
        float screenY = originY - item.Position.Y * pixelsPerUnit;
        float rotation = transform.RotationZ % 360f;
        placed.Source = source;
        placed.Tint = renderer.Color.ToRaylib();

        if (rotation == 0f)
        {
            // Whole-pixel edges: neighbouring pieces meet without seams and nothing shimmers.
            float left = MathF.Round(screenX - pivotX);
            float top = MathF.Round(screenY - pivotY);
            float right = MathF.Round(screenX - pivotX + width);
            float bottom = MathF.Round(screenY - pivotY + height);
            if (right <= view.X || left >= view.X + view.Width || bottom <= view.Y || top >= view.Y + view.Height) return false;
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
        placed.Texture = textures.Get(sprite);
        return true;
    }

    /// <summary>True when the sprite is drawn solid over the whole view, so nothing behind it shows.</summary>
    bool CoversView(SpriteRenderer renderer, in Placement placed) =>
        placed.Rotation == 0f && placed.Tint.A == 255 && textures.IsOpaque(renderer.Sprite!)
        && placed.Dest.X <= view.X && placed.Dest.Y <= view.Y
        && placed.Dest.X + placed.Dest.Width >= view.X + view.Width
        && placed.Dest.Y + placed.Dest.Height >= view.Y + view.Height;

    static void Paint(in Placement p) => Raylib.DrawTexturePro(p.Texture, p.Source, p.Dest, p.Origin, p.Rotation, p.Tint);
}
