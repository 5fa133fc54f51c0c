namespace Glimmerun.Engine;

/// <summary>
/// Shares a file with other programs. Opening it takes the focus from the game; the game has the
/// focus again when the player is done with it.
/// </summary>
public interface IShareSheet
{
    /// <summary>False, with a line in the log, when it could not open.</summary>
    bool Open(ShareRequest request);
}
