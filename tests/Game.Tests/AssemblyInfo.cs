// Tests share the game's static state (rules data, stored values, the random generator).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
