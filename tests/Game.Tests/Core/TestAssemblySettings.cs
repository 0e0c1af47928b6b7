// The game keeps class-wide state (events, registries, single instances) that tests reset per world,
// so test classes must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
