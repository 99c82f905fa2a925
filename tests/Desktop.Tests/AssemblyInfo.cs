// Each test may start windows and the engine has static state; run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
