// The log and the engine host the AI writes to are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
