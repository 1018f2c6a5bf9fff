// Game components keep static single-instance pointers, so scenes must not be built in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
