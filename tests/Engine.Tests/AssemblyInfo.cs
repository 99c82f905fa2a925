// The engine has static state: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
