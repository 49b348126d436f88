// The engine keeps its scene, clock and input in process-wide state, as the game does: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
