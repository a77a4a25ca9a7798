// Game state is static (selections, singletons, the shared alert), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
