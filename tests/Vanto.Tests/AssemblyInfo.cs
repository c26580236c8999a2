// The timers run on the process-wide engine host.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
