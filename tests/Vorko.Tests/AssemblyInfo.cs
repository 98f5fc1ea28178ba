// The engine is a process-wide singleton like the game expects; tests share it, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
