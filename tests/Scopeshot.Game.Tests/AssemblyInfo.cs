// Game state is static (the current runtime, the game's selections), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
