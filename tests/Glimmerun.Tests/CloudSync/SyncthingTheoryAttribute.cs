namespace Glimmerun.Tests.CloudSync;

/// <summary>A table of cases that run real Syncthing processes, skipped as <see cref="SyncthingFactAttribute"/> is.</summary>
public sealed class SyncthingTheoryAttribute : TheoryAttribute
{
    public SyncthingTheoryAttribute() => Skip = SyncthingDevice.SkipReason;
}
