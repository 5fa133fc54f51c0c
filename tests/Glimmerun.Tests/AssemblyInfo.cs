// The game keeps class-wide state (as it must), so tests that play it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
