namespace Glimmerun.Engine;

/// <summary>A run of sprite frames shown at a fixed rate.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, Sprite[] frames, float framesPerSecond, bool loop)
    {
        if (frames.Length == 0) throw new ArgumentException("A clip needs at least one frame.", nameof(frames));
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public float Length => Frames.Length / FramesPerSecond;

    public Sprite FrameAt(float time)
    {
        int i = (int)(time * FramesPerSecond);
        if (Loop) i %= Frames.Length;
        else if (i >= Frames.Length) i = Frames.Length - 1;
        return Frames[Math.Max(0, i)];
    }
}
