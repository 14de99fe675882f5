// The game keeps process-wide fields (as it is meant to); its runs must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
