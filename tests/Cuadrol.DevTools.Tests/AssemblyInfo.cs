// The engine host is process-wide: these tests step it one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
