using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

/// <summary>Small helpers for building scene objects in code.</summary>
public static class SceneKit
{
    /// <summary>A sprite drawn at one of the <see cref="DrawOrder"/> layers.</summary>
    public static SpriteRenderer AddSprite(this GameObject go, Sprite sprite, int drawOrder)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = drawOrder;
        return r;
    }

    /// <summary>An animator with the renderer it draws through, at one of the <see cref="DrawOrder"/> layers.</summary>
    public static Animator AddAnimator(this GameObject go, AnimatorController controller, int drawOrder)
    {
        var renderer = go.GetComponent<SpriteRenderer>() ?? go.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = drawOrder;
        var a = go.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>A looping effect: one state that plays its clip.</summary>
    public static AnimatorController Looping(AnimationClip clip) =>
        new(clip.Name, [new AnimatorState(clip.Name, clip)], []);

    public static BoxCollider2D AddBox(this GameObject go, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.Offset = offset;
        c.IsTrigger = trigger;
        return c;
    }

    public static CircleCollider2D AddCircle(this GameObject go, float radius, bool trigger = false)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public static Rigidbody2D AddBody(this GameObject go, float mass = 1f, float gravityScale = 1f, BodyKind kind = BodyKind.Dynamic)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Kind = kind;
        rb.Mass = mass;
        rb.GravityScale = gravityScale;
        return rb;
    }

    public static AudioSource AddSound(this GameObject go, AudioClip clip, float volume = 1f)
    {
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    /// <summary>A sound that plays each time its object is shown (an effect's own sound).</summary>
    public static AudioSource AddSoundOnShow(this GameObject go, AudioClip clip, float volume = 1f)
    {
        var s = go.AddSound(clip, volume);
        s.PlayOnActivate = true;
        return s;
    }

    /// <summary>The scene's music, looping from the start.</summary>
    public static AudioSource AddMusic(this Scene scene, AudioClip clip, float volume)
    {
        var music = scene.Create("Music").AddSound(clip, volume);
        music.Loop = true;
        music.Group = SoundGroup.Music;
        music.PlayOnActivate = true;
        return music;
    }

    public static GameObject At(this GameObject go, Vector3 position)
    {
        go.Transform.Position = position;
        return go;
    }

    public static GameObject AtLocal(this GameObject go, Vector3 local)
    {
        go.Transform.LocalPosition = local;
        return go;
    }

    public static GameObject Tagged(this GameObject go, string tag, int layer)
    {
        go.Tag = tag;
        go.Layer = layer;
        return go;
    }

    public static GameObject OnLayer(this GameObject go, int layer)
    {
        go.Layer = layer;
        return go;
    }

    /// <summary>A pool of copies of a template, on an object of its own.</summary>
    public static T AddPool<T>(this Scene scene, string name, GameObject template, int amount) where T : Course.ObjectPooler, new()
    {
        var pool = scene.Create(name).AddComponent<T>();
        pool.pooledObject = template;
        pool.pooledAmount = amount;
        return pool;
    }
}
