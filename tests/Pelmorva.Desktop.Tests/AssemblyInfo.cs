// The program's tests start real processes and virtual displays; one at a time keeps them apart.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
