// The game's singletons, the engine's world, clock, log sinks and store are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
