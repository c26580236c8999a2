// The turn timers of real (not copied) game data run on the process-wide engine host.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
