// The runtime behind the static facades is per thread and the data-folder tests change the
// environment, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
