using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Characters;

/// <summary>Which runner is in play, by the one test every reader of the choice uses.</summary>
public static class RunnerInPlay
{
    /// <summary>Values above this choose the controlled runner.</summary>
    public const int ControlledThreshold = 48;

    public static PlayerController Find(Scene scene) =>
        scene.FindObjectOfType<PlayerController>() ?? throw new InvalidOperationException("The scene has no active runner.");
}
