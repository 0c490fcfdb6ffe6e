// Engine state (the active world, the clock, the log sinks, the store) is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
