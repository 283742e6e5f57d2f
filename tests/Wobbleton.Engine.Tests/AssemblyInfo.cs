// One runtime is current at a time (game code reaches it through static facades), so tests run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
