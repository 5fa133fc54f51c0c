namespace Glimmerun.Run;

public sealed partial class PlayerController
{
    /// <summary>The downward probe that stomps enemies; the course has none yet.</summary>
    public partial void PlayerRaycast()
    {
    }
}
