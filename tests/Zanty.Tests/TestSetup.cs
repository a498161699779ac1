// Game behaviours reach each other through static instance fields, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
