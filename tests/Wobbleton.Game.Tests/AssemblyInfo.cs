// Only one engine runtime can be current at a time, so game tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
