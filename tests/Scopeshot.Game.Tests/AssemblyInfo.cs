// Game state is static (the shared alert, stored settings); tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
