// Runtimes make themselves current on their thread and the boot code writes to the console; keep tests in line.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
