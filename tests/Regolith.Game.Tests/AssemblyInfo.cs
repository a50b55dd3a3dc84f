// The game's events and registries are class-wide, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
