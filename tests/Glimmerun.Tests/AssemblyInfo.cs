// The game keeps class-wide state (as it must), so tests that play it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A hook that throws fails the test unless the test expects it.
[assembly: Glimmerun.Tests.NoHookFaults]
