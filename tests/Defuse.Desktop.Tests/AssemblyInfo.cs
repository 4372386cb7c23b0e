// Each window test starts its own virtual X server; started together they race for display numbers.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
