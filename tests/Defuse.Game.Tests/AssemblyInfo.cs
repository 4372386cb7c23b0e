// The game keeps its registries, text table and caches in static fields by design; tests reset
// them and so must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
