// A playtest runs the whole game, whose singletons, world, clock, log sinks and store are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
