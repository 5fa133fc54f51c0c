namespace Glimmerun.Engine;

public enum SavedGameStatus
{
    Success,
    NotAuthenticated,
    Failed,
    /// <summary>The conflict callback chose neither version; both are kept.</summary>
    ConflictUnresolved,
    /// <summary>A commit met a newer version and the conflict callback kept that one; the commit's data is set aside.</summary>
    KeptOtherVersion,
}
