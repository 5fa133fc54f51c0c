namespace Glimmerun.Tests.CloudSync;

/// <summary>
/// A test that runs real Syncthing processes: skipped when syncthing is not installed, unless
/// GLIMMERUN_REQUIRE_SYNCTHING=1 (as CI sets it) makes a missing syncthing a failure.
/// </summary>
public sealed class SyncthingFactAttribute : FactAttribute
{
    public SyncthingFactAttribute() => Skip = SyncthingDevice.SkipReason;
}
