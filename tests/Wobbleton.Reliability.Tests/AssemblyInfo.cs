// Only one engine runtime can be current at a time, and the kill runs load the machine: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
