using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Retires a course piece to its pool once it has fallen behind the clean-up point.</summary>
public sealed partial class PlatformDestroyer : Behaviour
{
    public const string DestructionPointName = "ObjectsDestructionPoint";

    public GameObject platformDestructionPoint = null!;

    protected override void Start()
    {
        platformDestructionPoint = Scene.Find(DestructionPointName)
            ?? throw new InvalidOperationException($"The scene needs an object named {DestructionPointName}.");
    }

    protected override void Update()
    {
        if (!(Transform.Position.X < platformDestructionPoint.Transform.Position.X)) return;
        Retire();
    }

    /// <summary>Hands the piece back to its pool, ready to be laid again.</summary>
    public void Retire()
    {
        PrepareForReuse();
        GameObject.SetActive(false);
    }

    partial void PrepareForReuse();
}
