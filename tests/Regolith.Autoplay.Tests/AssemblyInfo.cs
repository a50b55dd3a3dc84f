// The scenario tests run whole games, whose events and registries are class-wide: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
