// The connection code logs through one process-wide sink that the tests capture.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
