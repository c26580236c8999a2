// The engine host, the text printer and the event system are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
